using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class FaultAndTickTests
{
    private sealed class Thrower : Script
    {
        public int Calls;
        protected internal override void Update()
        {
            Calls++;
            throw new InvalidOperationException("wheel fell off");
        }
    }

    private sealed class Counter : Script
    {
        public int Updates, Ticks;
        public Action? OnTick;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate()
        {
            Ticks++;
            OnTick?.Invoke();
        }
    }

    [Fact]
    public void ThrowingScript_LogsOneLinePerFault_WhileTheFrameAndOthersGoOn()
    {
        using var f = new HostFixture();
        f.Start();
        var before = new GameObject(f.Host, "Before").AddComponent<Counter>();
        var bad = new GameObject(f.Host, "Truck").AddComponent<Thrower>();
        var after = new GameObject(f.Host, "After").AddComponent<Counter>();
        f.Step();
        f.Step();

        Assert.Equal(2, bad.Calls);
        Assert.Equal(2, before.Updates);
        Assert.Equal(2, after.Updates);
        var faults = f.EngineLines.Where(l => l.Contains("wheel fell off")).ToList();
        Assert.Equal(2, faults.Count);
        Assert.Contains("Truck/Thrower.Update", faults[0]);
    }

    [Fact]
    public void PauseSetInsideAFrame_StopsThatFramesRemainingTicks()
    {
        using var f = new HostFixture();
        f.Start();
        var c = new GameObject(f.Host, "C").AddComponent<Counter>();
        f.Step(0.001);
        c.OnTick = () => { if (c.Ticks == 2) f.Host.Time.TimeScale = 0f; };
        f.Step(0.2); // ten ticks banked
        Assert.Equal(2, c.Ticks);

        f.Host.Time.TimeScale = 1f;
        f.Step(0.001); // the banked time went with the pause
        Assert.Equal(2, c.Ticks);
    }

    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(0.01, 0)]   // half a tick banks
    [InlineData(0.05, 2)]
    [InlineData(5.0, 16)]   // a hitch counts for a third of a second at most
    [InlineData(0.0, 0)]
    public void PhysicsTicks_ConsumeGameTimeInFixedSteps(double frame, int expectedTicks)
    {
        using var f = new HostFixture();
        f.Start();
        var c = new GameObject(f.Host, "C").AddComponent<Counter>();
        f.Step(0);
        f.Step(frame);
        Assert.Equal(expectedTicks, c.Ticks);
    }
}
