using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Game.Level;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// Where the level scene puts what the town map does not place itself: the per-level poses it
/// reads from the map, the children near each level end, and the loose animals in a field.
/// </summary>
internal static class LevelPlacements
{
    /// <summary>The level end that level n drives to: its layout slot's, or the scene's own for a level without one.</summary>
    public static Spot LevelEndOf(int level) =>
        LevelTables.LayoutSlotOf(level) is int s ? TownLayout.Slots[s].LevelEnd : TownLayout.SceneLayout.LevelEnd;

    /// <summary>How far outside the end yard's side fence the children stand, m.</summary>
    public const float ChildrenBehindFence = 3f;

    /// <summary>
    /// Where a level end's children stand: on the grass outside the end yard's right-hand fence,
    /// level with the delivery box and facing it. The fence keeps every truck off them, however
    /// wide it swings to line up or straighten up in the yard, and the chase and cab views see
    /// them over the rails from the spur on the way in.
    /// </summary>
    public static Spot ChildrenBeside(Spot end)
    {
        var rot = Space.Euler(0, end.Yaw, 0);
        var right = Vector3.Transform(Space.Right, rot);
        var at = end.Position + right * (TownLayout.YardSize / 2f + ChildrenBehindFence);
        // Facing the yard (the end's left), so the group's row runs along the fence.
        return new Spot(at, end.Yaw - 90f);
    }

    /// <summary>
    /// Loose animals grazing in the crop field beside the first start's spur, east of it and
    /// clear of the ring street: in sight over the field's fence, and fenced off from every road,
    /// the market square and its lane, so a truck lining up for the bay, overshooting it or
    /// turning round on the square never meets them.
    /// </summary>
    public static IReadOnlyList<(AnimalKind Kind, Spot Spot)> StrayAnimals()
    {
        float spur = TownLayout.SceneLayout.TruckStart.Position.X;
        Vector3 At(float east, float outside) => new(spur + east, 0f, -(TownLayout.Ring + outside));
        return new[]
        {
            (AnimalKind.Goat, new Spot(At(23f, 20f), 70f)),
            (AnimalKind.Cow, new Spot(At(30f, 30f), 260f)),
            (AnimalKind.Sheep, new Spot(At(21f, 40f), 20f)),
        };
    }
}
