using System.Diagnostics;
using Pellorin.Bench.Scenes;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Bench.Figures;

/// <summary>
/// One physics tick (the scripts' physics steps, two solver steps with the truck's wheels, the
/// trigger and collision reports) with the real truck driving a circle at 40 km/h among walkers, traffic and
/// static colliders: the median over 30 s of play. Frames of exactly one tick, so each frame's
/// physics phase is one tick. Budget 0.5 ms: half the 1 ms a whole simulated frame may take,
/// the rest being the scripts, routines and agents.
/// </summary>
public sealed class PhysicsTickFigure : Figure
{
    private const int WarmUpTicks = 300;
    private const int MeasuredTicks = 1500;

    public override string Name => "physics_tick_ms";
    public override string Unit => "ms";
    public override double Budget => 0.5;
    public override int Order => 20;

    public override double Measure(TextWriter notes)
    {
        using var h = new HeadlessHost();
        VehicleController? truck = null;
        h.Host.Scenes.Register("Traffic", host => truck = PhysicsScene.Build(host));
        h.Start("Traffic");
        var driver = new CircleDriver(truck!, h.Input, radius: 35f, speedKmh: 40f);
        var agents = h.Host.FindObjectsOfType<NavMeshAgent>();
        var starts = agents.Select(a => a.Transform.Position).ToArray();

        long phaseBegan = 0;
        double tickMs = 0;
        h.Loop.PhaseStarted = phase =>
        {
            if (phase == FramePhase.PhysicsTicks) phaseBegan = Stopwatch.GetTimestamp();
            else if (phase == FramePhase.Ticks) tickMs = Stopwatch.GetElapsedTime(phaseBegan).TotalMilliseconds;
        };
        var ticks = new Samples();
        for (int i = 0; i < WarmUpTicks + MeasuredTicks; i++)
        {
            driver.Drive();
            h.Step(HostTime.FixedDeltaTime);
            if (i >= WarmUpTicks) ticks.Add(tickMs);
        }
        var t = truck!.Transform;
        int moved = agents.Where((a, i) => System.Numerics.Vector3.Distance(a.Transform.Position, starts[i]) > 1f || a.Velocity.Length() > 0.5f).Count();
        notes.WriteLine($"{ticks.Summary()}; truck at {t.Position:F1}, {truck.SpeedKmh:F0} km/h, upright {Uprightness(t):F2}; {moved} of {agents.Count} agents under way");
        if (Uprightness(t) < 0.7f || truck.SpeedKmh < 20f)
            throw new InvalidOperationException($"The truck is not driving its circle (at {t.Position:F1}, {truck.SpeedKmh:F0} km/h): the figure would not be a driving truck's.");
        return ticks.Median;
    }

    private static float Uprightness(Transform t) => System.Numerics.Vector3.Dot(t.Up, Space.Up);
}
