using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Level;

/// <summary>Out of the parked truck, the driver's camera looks down the aisle between the pens, with the truck behind it, not in the way.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OnFootStartViewTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 3)]
    public void The_on_foot_camera_starts_looking_down_the_aisle_clear_of_the_truck(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, adverts: false).Start().WalkIn().StopAtMarket();
        rig.Run(0.5);
        var camera = rig.Host.Cameras.Current!.Transform;
        var flat = Vector3.Normalize(camera.Forward with { Y = 0 });
        Assert.True(flat.X > MathF.Cos(15f * Space.Deg2Rad), $"the camera looks along {flat}, not down the aisle (+X)");

        // Nothing of the truck between the lens and the driver.
        var head = rig.OnFoot.Transform.Position + Space.Up * 1.5f;
        var truckBox = Bounds(rig.Truck);
        for (int i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(camera.Position, head, i / 20f);
            Assert.False(p.X > truckBox.Min.X && p.X < truckBox.Max.X && p.Z > truckBox.Min.Z && p.Z < truckBox.Max.Z && p.Y < truckBox.Max.Y,
                $"the view from {camera.Position} to the driver passes through the truck at {p}");
        }
    }

    /// <summary>In a pen the features panel holds the find line, the pen's name and its features, and stays clear of the HUD's other plates.</summary>
    [Fact]
    public void The_features_panel_fits_its_words_and_keeps_clear_of_the_objective_line()
    {
        using var rig = new LevelRig(1, adverts: false).Start().WalkIn().StopAtMarket();
        var pen = Content.Town.TownLayout.Pens.First(p => p.Tag == "Cow6");
        rig.OnFoot.Transform.Position = pen.Centre + Space.Up * 0.05f;
        rig.Run(0.5);
        var ui = rig.Host.UI;
        var panel = ui.RectOf(rig.Host.Find("AnimalFeaturesPanel")!);
        var features = ui.RectOf(rig.Host.Find("Cow6FeaturesText")!);
        Assert.True(features.Height > 40, "the pen's features are not shown");
        Assert.InRange(panel.Y + panel.Height - (features.Y + features.Height), 0f, 30f); // ends just below its words
        foreach (var name in new[] { "Objective", "Clock" })
        {
            var r = ui.RectOf(rig.Host.Find(name)!);
            Assert.False(panel.X < r.X + r.Width && r.X < panel.X + panel.Width && panel.Y < r.Y + r.Height && r.Y < panel.Y + panel.Height,
                $"the features panel {panel} covers the {name} {r}");
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject truck)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mr in truck.GetComponentsInChildren<MeshRenderer>())
        {
            if (!mr.IsLive || mr.Mesh is null) continue;
            foreach (var v in mr.Mesh.Positions)
            {
                var w = Vector3.Transform(v, mr.Transform.LocalToWorld);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
