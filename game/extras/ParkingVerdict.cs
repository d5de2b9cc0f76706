namespace Pellorin.Game.Extras;

/// <summary>How a truck stands at a parking spot, most pressing fault first.</summary>
public enum ParkingVerdict
{
    /// <summary>Not in the spot's box at all: nothing to say about parking.</summary>
    Away,
    /// <summary>Nose the wrong way in: the spot is entered the way its arrows point.</summary>
    WrongWay,
    /// <summary>More than the allowed angle off the spot's axis.</summary>
    Straighten,
    /// <summary>Straight, but too far to one side.</summary>
    MoveOver,
    /// <summary>Straight and centred across, but short of the middle.</summary>
    PullForward,
    /// <summary>Straight and centred across, but past the middle.</summary>
    BackUp,
    /// <summary>Well placed, still rolling.</summary>
    Stop,
    /// <summary>Well placed and standing: the spot counts the truck.</summary>
    Counts,
}
