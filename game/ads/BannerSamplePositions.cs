namespace Pellorin.Game.Ads;

/// <summary>Where a banner slot sits on the screen. The order is the game's own; it maps to the SDK's anchors by meaning.</summary>
public enum BannerSamplePositions
{
    TopCentre = 0,
    TopRight = 1,
    TopLeft = 2,
    BottomCentre = 3,
    BottomRight = 4,
    BottomLeft = 5,
    ScreenCentre = 6,
}
