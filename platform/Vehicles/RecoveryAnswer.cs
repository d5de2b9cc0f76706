namespace Pellorin.Platform.Vehicles;

/// <summary>What a level's recovery places answer to the reset key.</summary>
public enum RecoveryAnswer
{
    /// <summary>A clear spot was found: put the truck there now.</summary>
    Found,
    /// <summary>There is no road to offer: the truck is righted where it is.</summary>
    NoRoad,
    /// <summary>There is road near, but none of it is clear now: ask again shortly.</summary>
    Wait,
}
