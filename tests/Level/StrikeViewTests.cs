/*
 * Drives a truck into a sheep, or lets the countdown run out, and checks what the player sees once
 * the fail panel is up. The first test follows the strike from pedal to panel, then works out by
 * hand where the sheep falls on the screen and casts a ray to it. The second fails the level
 * without a strike and expects neither the caption nor the strike camera.
 */
using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Xunit.Abstractions;

namespace Pellorin.Tests.Level;

/// <summary>A strike that fails the level leaves what was struck in view beside the fail panel, outlined and named.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StrikeViewTests(ITestOutputHelper output)
{
    [Fact]
    public void After_hitting_the_sheep_it_stays_in_view_left_of_the_panel_outlined_and_named()
    {
        using var rig = new LevelRig(level: 1, adverts: false).Start().WalkIn();
        var sheep = rig.Host.Objects.First(o => o.Name.StartsWith("StrayAnimal", StringComparison.Ordinal) && o.GetComponent<StrikeName>()?.Caption == "a sheep");
        // Read before the truck moves; both the truck's starting place and the screen check at the
        // end are worked out from it.
        var at = sheep.Transform.Position;
        // In its field, nine metres north of the sheep, facing it.
        rig.PlaceTruckExactly(at + Space.Forward * 9f, 180f);
        rig.Game.Hold(Key.W);
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "the strike", 10);
        rig.Game.Release(Key.W);
        rig.Run(0.2);

        Assert.True(rig.TextShown(Pellorin.Game.ObjectNames.HitAnimal));
        var view = rig.Host.Objects.Select(o => o.GetComponent<StrikeView>()).First(v => v is not null)!;
        Assert.Same(sheep, view.Shown);
        Assert.NotEmpty(view.Outlines);
        Assert.All(view.Outlines, o => Assert.Equal(StrikeView.OutlineColor, o.Tint));
        Assert.Equal("You hit a sheep (outlined)", rig.Host.Find("StrikeCaption")?.GetComponentInChildren<Text>()?.Value);

        // The camera that shows it: the sheep left of the middle, in the clear, not behind the box.
        var camera = rig.Host.Cameras.Current!;
        Assert.Equal("StrikeCamera", camera.GameObject.Name);
        var target = at + Space.Up * 0.6f;
        // Undoing the camera's rotation turns the world offset into the camera's own axes: X to
        // the right, Y up, Z ahead.
        var local = Vector3.Transform(target - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Space.Deg2Rad);
        float aspect = rig.Host.Screen.Width / (float)rig.Host.Screen.Height;
        // Screen position from -1 to 1, with 0 in the middle. On a screen 1600 wide, x = -0.5 is
        // pixel 400. Z must be positive for this to mean anything, hence the check on it first.
        float x = local.X / (local.Z * tanHalf * aspect), y = local.Y / (local.Z * tanHalf);
        output.WriteLine($"sheep at screen x {x:0.00}, y {y:0.00}, {local.Z:0.0} m from the camera");
        Assert.True(local.Z > 0f, "the sheep is behind the camera");
        Assert.InRange(x, -0.9f, -0.4f);
        Assert.InRange(y, -0.6f, 0.6f);
        var toTarget = target - camera.Transform.Position;
        // The ray ends 0.8 m short of the aimed point so that the sheep's own body does not count
        // as an obstacle.
        bool blocked = rig.Host.Physics.Raycast(camera.Transform.Position, toTarget, toTarget.Length() - 0.8f, out var hit, QueryTriggers.Ignore);
        Assert.False(blocked, $"{(blocked ? hit.GameObject.Name : "")} stands between the camera and the sheep");
    }

    [Fact]
    public void Time_up_shows_no_caption_and_keeps_the_view()
    {
        using var rig = new LevelRig(level: 1, adverts: false).Start().WalkIn();
        // Cuts the countdown to its last second, so the level fails on time alone with the truck
        // untouched.
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 3);
        rig.Run(0.2);
        Assert.Null(rig.Host.Find("StrikeCaption"));
        Assert.NotEqual("StrikeCamera", rig.Host.Cameras.Current?.GameObject.Name);
    }
}
