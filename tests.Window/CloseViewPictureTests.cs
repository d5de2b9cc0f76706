using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Level;

/// <summary>
/// The chase camera with a lamp post just behind the truck, drawn: it rises over the post and
/// looks down on the truck, where it used to come in over the cab until the guide arrow riding
/// there filled the view.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class CloseViewPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void With_a_lamp_post_just_behind_the_truck_the_guide_arrow_does_not_fill_the_view()
    {
        using var game = new WindowedGame("Pellorin close view", level: 1, output);
        game.StartDriving();
        var truck = WindowedGame.Level.GameObject;
        var vehicle = truck.GetComponent<VehicleController>()!;

        // A lamp post of the town with open ground 14 m one way from it: the truck stands there, its tail 1 m from the post.
        var posts = game.Host.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<CapsuleCollider>())
            .Where(c => MathF.Abs(c.Radius - TownBuilder.LampPostRadius) < 1e-3f && c.Height > 5f).ToList();
        Assert.NotEmpty(posts);
        (Vector3 Foot, float Yaw)? stand = null;
        foreach (var post in posts.Take(40))
        {
            var foot = post.Transform.TransformPoint(post.Center) with { Y = 0f };
            foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
            {
                var way = Vector3.Transform(Space.Forward, Space.Euler(0f, yaw, 0f));
                bool open = true;
                foreach (float side in new[] { -1.4f, 0f, 1.4f })
                    if (game.Host.Physics.Raycast(foot + way * 1f + Vector3.Cross(way, Space.Up) * side + Space.Up * 1f, way, 14f, out _, QueryTriggers.Ignore)) open = false;
                if (open) { stand = (foot + way * 5.2f, yaw); break; }
            }
            if (stand is not null) break;
        }
        Assert.NotNull(stand);
        truck.Transform.SetPositionAndRotation(stand.Value.Foot + Space.Up * vehicle.RideHeight, Space.Euler(0f, stand.Value.Yaw, 0f));
        truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Frames(90);
        var shot = PngImage.Load(game.Shot("close-view-post-behind.png"));
        float arrow = ArrowShare(shot);
        output.WriteLine($"truck at {stand.Value.Foot} facing {stand.Value.Yaw}°, the post behind it: the guide arrow covers {arrow:P1} of the view");
        Assert.True(arrow < 0.04f, $"the guide arrow covers {arrow:P1} of the view");
    }

    // The share of the view (below the HUD's top row) in the guide arrow's colour.
    private static float ArrowShare(PngImage image)
    {
        var c = MarkerModels.Goal;
        int n = 0, all = 0;
        for (int y = 150; y < Math.Min(560, image.Height); y += 3)
        for (int x = 0; x < image.Width; x += 3)
        {
            all++;
            var (r, g, b, _) = image[x, y];
            if (Math.Abs(r - c.R) < 40 && Math.Abs(g - c.G) < 50 && Math.Abs(b - c.B) < 60) n++;
        }
        return n / (float)all;
    }
}
