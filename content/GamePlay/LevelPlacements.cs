using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Game.Level;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// Where the level scene puts what the town map does not place itself: the per-level poses it
/// reads from the map, the children near each level end, and the loose animals near the market.
/// </summary>
internal static class LevelPlacements
{
    /// <summary>The level end that level n drives to: its layout slot's, or the scene's own for a level without one.</summary>
    public static Spot LevelEndOf(int level) =>
        LevelTables.LayoutSlotOf(level) is int s ? TownLayout.Slots[s].LevelEnd : TownLayout.SceneLayout.LevelEnd;

    /// <summary>
    /// Where a level end's children stand: on its right-hand side, just clear of the end volume,
    /// facing the truck's way in.
    /// </summary>
    public static Spot ChildrenBeside(Spot end)
    {
        var rot = Space.Euler(0, end.Yaw, 0);
        var right = Vector3.Transform(Space.Right, rot);
        var forward = Vector3.Transform(Space.Forward, rot);
        var at = end.Position + right * (TownLayout.LevelEndSize.X / 2 + 2.5f) + forward * 1.5f;
        return new Spot(at, end.Yaw + 180f);
    }

    /// <summary>
    /// Loose animals out on the square either side of the way into the market: in sight ahead of a
    /// driver coming up the lane, and too far off it to be clipped by a truck that keeps to it or
    /// swings in from the street.
    /// </summary>
    public static IReadOnlyList<(AnimalKind Kind, Spot Spot)> StrayAnimals()
    {
        var bay = TownLayout.MarketBay;
        var rot = Space.Euler(0, bay.Yaw, 0);
        var right = Vector3.Transform(Space.Right, rot);
        var forward = Vector3.Transform(Space.Forward, rot);
        return new[]
        {
            (AnimalKind.Goat, new Spot(bay.Position - forward * 12f - right * 10f, bay.Yaw + 70f)),
            (AnimalKind.Cow, new Spot(bay.Position - forward * 22f + right * 10f, bay.Yaw - 100f)),
            (AnimalKind.Sheep, new Spot(bay.Position - forward * 30f - right * 9f, bay.Yaw + 20f)),
        };
    }
}
