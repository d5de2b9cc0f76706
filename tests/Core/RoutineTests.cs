using System.Collections;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Core;

public class RoutineTests
{
    private sealed class Countdown : Script
    {
        public int Ticks;
        protected internal override void Start() => StartRoutine(nameof(TimeStart));

        private IEnumerator TimeStart()
        {
            while (true)
            {
                yield return new WaitForSeconds(1f);
                Ticks++;
            }
        }
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 37)] // a rate that never lands on a whole second
    public void OneSecondWaitLoop_DoesNotDriftOver180Seconds(double frame)
    {
        using var f = new HostFixture();
        f.Start();
        var c = new GameObject(f.Host, "Timer").AddComponent<Countdown>();
        f.Step(frame); // the routine starts with the first frame
        double started = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime < started + 180 - 1e-6) f.Step(frame);
        Assert.InRange(c.Ticks, 179, 180);
        while (f.Host.Time.GameTime < started + 180 + frame * 1.01) f.Step(frame);
        Assert.Equal(180, c.Ticks);
    }

    private sealed class Waiter : Script
    {
        public readonly List<string> Done = new();
        public bool Flag;
        public int Frames;

        protected internal override void Start()
        {
            StartRoutine(nameof(GameWait));
            StartRoutine(nameof(RealWait));
            StartRoutine(nameof(ConditionWait));
            Invoke(nameof(Later), 1f);
        }

        protected internal override void Update() => Frames++;

        private IEnumerator GameWait() { yield return new WaitForSeconds(1f); Done.Add("game"); }
        private IEnumerator RealWait() { yield return new WaitForSecondsRealtime(1f); Done.Add("real"); }
        private IEnumerator ConditionWait() { yield return new WaitUntil(() => Flag); Done.Add("condition"); }
        private void Later() => Done.Add("delayed");
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeOnly()
    {
        using var f = new HostFixture();
        f.Start();
        var w = new GameObject(f.Host, "W").AddComponent<Waiter>();
        bool clicked = false;
        var buttonObj = new GameObject(f.Host, "Button");
        buttonObj.AddComponent<Canvas>();
        var button = buttonObj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicked = true);
        f.Step();
        f.Host.Time.TimeScale = 0f;
        int framesBefore = w.Frames;

        f.Run(3);
        w.Flag = true;
        f.Step();
        f.Step();
        f.Headless.Input.Click(new System.Numerics.Vector2(640, 360));
        f.Step();
        f.Step();

        Assert.Equal(new[] { "real", "condition" }, w.Done);
        Assert.True(w.Frames > framesBefore + 150, "per-frame ticks go on");
        Assert.True(clicked, "button handlers go on");

        f.Host.Time.TimeScale = 1f;
        f.Run(1.1);
        Assert.Equal(new[] { "real", "condition", "game", "delayed" }, w.Done);
    }

    private sealed class Looper : Script
    {
        public int A, B;
        protected internal override void Start()
        {
            StartRoutine(nameof(Loop));
            StartRoutine(nameof(Loop));
            StartRoutine(nameof(Other));
        }

        private IEnumerator Loop() { while (true) { A++; yield return null; } }
        private IEnumerator Other() { while (true) { B++; yield return null; } }
    }

    [Fact]
    public void StopByName_StopsEveryRoutineStartedUnderThatNameOnly()
    {
        using var f = new HostFixture();
        f.Start();
        var l = new GameObject(f.Host, "L").AddComponent<Looper>();
        f.Step();
        f.Step();
        Assert.Equal(4, l.A); // two routines, each: first step at start, one resume
        l.StopRoutine("Loop");
        f.Run(0.5);
        Assert.Equal(4, l.A);
        Assert.True(l.B > 20);
    }

    [Fact]
    public void StartingAMissingRoutine_NamesTheClassAndTheName()
    {
        using var f = new HostFixture();
        f.Start();
        var l = new GameObject(f.Host, "L").AddComponent<Looper>();
        var e = Assert.Throws<ArgumentException>(() => l.StartRoutine("TimeStrat"));
        Assert.Contains("Looper", e.Message);
        Assert.Contains("'TimeStrat'", e.Message);
    }

    [Fact]
    public void StartingARoutineOnADestroyedScript_DoesNothingAndLogsOneLine()
    {
        using var f = new HostFixture();
        f.Start();
        var l = new GameObject(f.Host, "L").AddComponent<Looper>();
        f.Step();
        f.Host.Destroy(l.GameObject);
        f.Step();
        int before = f.EngineLines.Count;
        Assert.Null(l.StartRoutine("Loop"));
        Assert.Equal(before + 1, f.EngineLines.Count);
    }
}
