using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// The warning of the children by the delivery box: it shows only once they are out (after the
/// purchase) and the truck comes near them, for a few seconds each time, and goes when the level
/// is over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ChildrenNoticeTests
{
    private static bool Shown(LevelRig rig) => rig.Host.Find("ChildrenNotice") is { ActiveInHierarchy: true };

    [Fact]
    public void Warns_near_the_children_once_they_are_out_and_not_elsewhere_or_after_the_level()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var end = TownLayout.SceneLayout.LevelEnd;
        var onTheSpur = end.Position - end.Forward * 25f;

        // At the end before the purchase: nobody there yet.
        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.True(Shown(rig));
        Assert.Equal(ChildrenNotice.Words, rig.Host.Find("ChildrenNotice")!.GetComponentInChildren<Text>()!.Value);
        // Then it goes, leaving the view of the box clear while the truck lines up.
        rig.Run(ChildrenNotice.ShowSeconds);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(end.Position - end.Forward * 80f, end.Yaw);
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.True(Shown(rig));
        rig.Level.time = 0;
        rig.Run(0.5);
        Assert.False(Shown(rig));
    }

    /// <summary>The child walking the market's stalls: warned of only once the truck is off the lane and close.</summary>
    [Fact]
    public void Warns_of_a_child_walking_at_the_market_only_close_by()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var notice = rig.Named("LevelExtras").GetComponent<ChildrenNotice>()!;
        var child = rig.Host.FindObjectsOfType<Pellorin.Game.Ambient.WaypointMovment>().First(m => m.CompareTag(Pellorin.Game.Tags.Child));

        // Along the lane through the market, past the stalls: nothing.
        for (float z = -40f; z <= 40f; z += 10f)
        {
            rig.PlaceTruckExactly(new System.Numerics.Vector3(0f, 0f, z), 0f);
            rig.Step();
            Assert.Null(notice.Now);
        }

        // On the square, a few metres from the child.
        var at = child.Transform.Position with { Y = 0f };
        rig.PlaceTruckExactly(at + new System.Numerics.Vector3(7f, 0f, 0f), 0f);
        rig.Step();
        Assert.Equal(ChildrenNotice.NearWords, notice.Now);
        Assert.True(Shown(rig));
        Assert.Equal(ChildrenNotice.NearWords, rig.Host.Find("ChildrenNotice")!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Coming down the road to the box, from the chase camera and from the cab, the warning is
    /// read above the box and never over it: the player steers at the box while it shows.
    /// </summary>
    [Theory]
    [InlineData(false, 38f)]
    [InlineData(false, 25f)]
    [InlineData(false, 14f)]
    [InlineData(true, 38f)]
    [InlineData(true, 25f)]
    [InlineData(true, 14f)]
    public void The_warning_sits_clear_of_the_delivery_box_on_screen(bool fromTheCab, float metresShort)
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        var end = TownLayout.SceneLayout.LevelEnd;
        if (fromTheCab) rig.Hud.OnChangeCamera();
        rig.PlaceTruckExactly(end.Position - end.Forward * metresShort, end.Yaw);
        rig.Run(1.0);
        Assert.True(Shown(rig));

        var pill = rig.Host.UI.RectOf(rig.Host.Find("ChildrenNotice")!);
        float scale = rig.Host.UI.Scale;
        var box = BoxOnScreen(rig.Host, end, TownLayout.LevelEndSize);
        bool overlaps = pill.X * scale < box.Max.X && (pill.X + pill.Width) * scale > box.Min.X
            && pill.Y * scale < box.Max.Y && (pill.Y + pill.Height) * scale > box.Min.Y;
        Assert.False(overlaps, $"notice {pill} (x{scale}) over the box on screen {box.Min}..{box.Max}");
    }

    // The box's corners through the camera that draws, in window pixels.
    private static (Vector2 Min, Vector2 Max) BoxOnScreen(GameHost host, Spot spot, Vector3 size)
    {
        var camera = host.Cameras.Current!;
        var t = camera.Transform;
        float w = host.Screen.Width, h = host.Screen.Height;
        var view = Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + Vector3.Transform(Space.Forward, t.Rotation), Vector3.Transform(Space.Up, t.Rotation));
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(camera.FieldOfView * Space.Deg2Rad, w / h, camera.NearClip, camera.FarClip);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (float x in new[] { -0.5f, 0.5f })
        foreach (float y in new[] { 0f, 1f })
        foreach (float z in new[] { -0.5f, 0.5f })
        {
            var p = spot.Position with { Y = 0f } + spot.Right * (x * size.X) + Space.Up * (y * size.Y) + spot.Forward * (z * size.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), view * proj);
            Assert.True(clip.W > 0f, "the box is in front of the camera");
            var screen = new Vector2((clip.X / clip.W + 1f) / 2f * w, (1f - clip.Y / clip.W) / 2f * h);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return (min, max);
    }
}
