using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Guidance;

/// <summary>
/// The chase camera while the player backs and fills at the market bay, as new players did: the
/// view's heading against the truck's read every frame. It used to swing round after 1.5 s of
/// backing up and stood side-on, or faced the truck's front, just as the truck reached the bay.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReversingAtTheBayCameraTests(ITestOutputHelper output)
{
    private static float Heading(Vector3 f) => MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
    private static float Off(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    [Theory]
    // Where the truck stands on the bay's lane (metres past the bay's middle, facing its way), and
    // what the player does: back up flat out until the bay's middle, or turn round with the wheel
    // over, backwards then forwards.
    [InlineData(12f, "back into the bay")]
    [InlineData(30f, "back into the bay")]
    [InlineData(-12f, "turn round")]
    public void Backing_and_filling_at_the_bay_the_view_stays_behind_the_truck(float past, string what)
    {
        using var rig = new LevelRig(level: 1, adverts: false).Start();
        rig.WalkIn();
        var cam = rig.Level.TruckCam!.GetComponent<ChaseCamera>()!;
        var line = rig.Host.FindObjectOfType<ObjectiveLine>()!.Line!;
        rig.PlaceTruck(TownLayout.MarketBay, along: past);
        rig.Run(1);
        var bay = TownLayout.MarketBay;
        float Along() => Vector3.Dot(rig.Truck.Transform.Position - bay.Position, bay.Forward);
        float mostOff = 0f, fastest = 0f;
        var lines = new HashSet<string>();
        void Frame()
        {
            rig.Step();
            var off = MathF.Abs(Off(Heading(cam.Transform.Forward), Heading(rig.Truck.Transform.Forward)));
            mostOff = MathF.Max(mostOff, off);
            fastest = MathF.Max(fastest, MathF.Abs(rig.Vehicle.ForwardSpeed));
            lines.Add(line.Value ?? "");
        }

        if (what == "back into the bay")
        {
            rig.Game.Hold(Key.S);
            for (int i = 0; i < 500 && Along() > 0.5f; i++) Frame();
            rig.Game.Release(Key.S);
            rig.Game.Hold(Key.Space);
            for (int i = 0; i < 100; i++) Frame();
            Assert.True(MathF.Abs(Along()) < 4f, $"the truck stopped {Along():0.0} m along the bay");
        }
        else
        {
            rig.Game.Hold(Key.S);
            rig.Game.Hold(Key.A);
            for (int i = 0; i < 200; i++) Frame();
            rig.Game.Input.ReleaseAll();
            rig.Game.Hold(Key.W);
            rig.Game.Hold(Key.D);
            for (int i = 0; i < 200; i++) Frame();
        }
        output.WriteLine($"{what} from {past} m: the view at most {mostOff:0.0}° off the truck's heading, {fastest:0.0} m/s at most; the line said {string.Join(" | ", lines.Take(6))}");
        Assert.True(fastest > 4f, "the truck never backed up fast");
        Assert.True(mostOff < 15f, $"the view swung {mostOff:0}° off the truck's heading");
        Assert.False(cam.LooksBack);
    }
}
