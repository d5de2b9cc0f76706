/*
 * Checks that a throwing script neither stops the frame nor floods the log, and that game time is
 * cut into physics ticks of 0.02 seconds. The small scripts count their calls and throw or pause
 * on demand; the tests drive frames through the fixture and compare those counts with the log
 * lines or the expected ticks. Repeats of one fault are gathered per object, script and step, and
 * written as a count once a time window has passed.
 */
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
        /// <summary>
        /// Runs after Ticks has gone up, so a handler sees a count that includes the tick it is in.
        /// </summary>
        public Action? OnTick;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate()
        {
            Ticks++;
            OnTick?.Invoke();
        }
    }

    private sealed class SometimesThrower : Script
    {
        public bool Throwing = true;
        public int Calls, Faults;
        protected internal override void Update()
        {
            Calls++;
            if (!Throwing) return;
            // Counts only the calls that throw. Calls goes on rising while Throwing is off, so the
            // two part after the quiet window.
            Faults++;
            throw new InvalidOperationException($"wheel {Calls} fell off");
        }
    }

    /// <summary>
    /// Adds up how many faults the lines stand for. A full line counts as 1, and a repeat line
    /// counts as the number after "(again ". One full line and one holding " (again 300 " give 301.
    /// </summary>
    private static int CountedFaults(IEnumerable<string> lines) =>
        lines.Sum(l => l.Contains(" (again ") ? int.Parse(l.Split(" (again ")[1].Split(' ')[0]) : 1);

    [Fact]
    public void FaultEveryFrame_LogsItsFirstLine_ThenACountEveryFewSeconds_WhileTheFrameAndOthersGoOn()
    {
        using var f = new HostFixture();
        f.Start();
        // One counter is made on each side of the faulty script, so both the scripts that run
        // before it and those after it are shown to keep their tick.
        var before = new GameObject(f.Host, "Before").AddComponent<Counter>();
        var bad = new GameObject(f.Host, "Truck").AddComponent<SometimesThrower>();
        var after = new GameObject(f.Host, "After").AddComponent<Counter>();
        f.Run(12.0);

        Assert.Equal(bad.Calls, before.Updates);
        Assert.Equal(bad.Calls, after.Updates);
        var lines = f.EngineLines.Where(l => l.Contains("fell off")).ToList();
        Assert.StartsWith("[engine] fault in Truck/SometimesThrower.Update: InvalidOperationException: wheel 1 fell off", lines[0]);
        Assert.InRange(lines.Count, 2, 4); // 720 faults: the first line, then one count per five seconds
        Assert.All(lines.Skip(1), l => Assert.Contains(" (again ", l));

        // Once it stops, the count still owed comes out when its window is over: nothing is lost.
        bad.Throwing = false;
        // Runs just past a whole window, so the last count falls due even if the window had only
        // just opened when the faults stopped.
        f.Run(ScriptFaults.RepeatWindowSeconds + 0.1);
        lines = f.EngineLines.Where(l => l.Contains("fell off")).ToList();
        Assert.Equal(bad.Faults, CountedFaults(lines));
        Assert.Equal(bad.Faults, f.Host.Faults.Count);

        // A fault that comes back after a quiet window is news again: a full line.
        bad.Throwing = true;
        f.Step();
        // The number in the message is Calls, which includes the quiet frames, so this line cannot
        // be confused with an earlier one.
        Assert.Equal($"[engine] fault in Truck/SometimesThrower.Update: InvalidOperationException: wheel {bad.Calls} fell off", f.EngineLines[^1]);
    }

    [Fact]
    public void FaultsOfDifferentScriptsOrSteps_EachGetTheirFirstLine()
    {
        using var f = new HostFixture();
        f.Start();
        new GameObject(f.Host, "A").AddComponent<Thrower>();
        new GameObject(f.Host, "B").AddComponent<Thrower>();
        var c = new GameObject(f.Host, "C").AddComponent<Counter>();
        // A and B share class and message and differ only by object, while C fails in another
        // step. Each must be told apart for three lines to appear.
        c.OnTick = () => throw new InvalidOperationException("axle");
        // One second is shorter than the repeat window, so no count line is added to the three
        // first lines.
        f.Run(1.0);
        var lines = f.EngineLines.Where(l => l.Contains("fault in")).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Contains("A/Thrower.Update"));
        Assert.Contains(lines, l => l.Contains("B/Thrower.Update"));
        Assert.Contains(lines, l => l.Contains("C/Counter.FixedUpdate"));
    }

    [Fact]
    public void PauseSetInsideAFrame_StopsThatFramesRemainingTicks()
    {
        using var f = new HostFixture();
        f.Start();
        var c = new GameObject(f.Host, "C").AddComponent<Counter>();
        // Gets the script's first frame out of the way without a tick, as 0.001 is less than 0.02.
        f.Step(0.001);
        // Pauses from inside the second tick, so the host has to look at the time scale between
        // ticks and not just once per frame.
        c.OnTick = () => { if (c.Ticks == 2) f.Host.Time.TimeScale = 0f; };
        f.Step(0.2); // ten ticks banked
        Assert.Equal(2, c.Ticks);

        f.Host.Time.TimeScale = 1f;
        f.Step(0.001); // the banked time went with the pause
        // Had the eight ticks left over been kept, this would be 10.
        Assert.Equal(2, c.Ticks);
    }

    /// <summary>
    /// Expected ticks are the frame time divided by 0.02, rounded down: 0.05 gives 2 and leaves
    /// 0.01 banked. The 5.0 case is first cut to a third of a second, and 0.333 / 0.02 = 16.6 gives
    /// 16.
    /// </summary>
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
        // A frame of no length, so that the measured frame is not the script's first and the bank
        // is still empty.
        f.Step(0);
        f.Step(frame);
        Assert.Equal(expectedTicks, c.Ticks);
    }
}
