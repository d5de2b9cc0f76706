/*
 * Checks the routines of a script (methods that yield waits) against a headless host: drift,
 * frozen time, stopping by name, refused starts and objects switched off. Each test starts a
 * HostFixture, attaches one of the nested scripts to a new GameObject, and moves time on by hand
 * with Step or Run. The scripts only count or record what happened, and the tests read their
 * public fields afterwards. A script's Start, and the routines it launches, run inside a stepped
 * frame, so waits are timed from after the first step.
 */
using System.Collections;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Each one-second wait is asked for only when the last has ended, so any overshoot that is not
    /// carried over adds up from tick to tick.
    /// </summary>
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
        // Taken after the first step, because the first wait begins in that frame and not when the
        // component is added.
        double started = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime < started + 180 - 1e-6) f.Step(frame);
        // The loop ends within a microsecond of 180 s, where rounding decides whether the last
        // tick has landed, so 179 passes too.
        Assert.InRange(c.Ticks, 179, 180);
        while (f.Host.Time.GameTime < started + 180 + frame * 1.01) f.Step(frame);
        // About a frame later the last tick must be in and the next is far off. Losing one frame
        // per wait would make a tick 61 frames at 1/60, giving only 177 ticks in 10800 frames.
        Assert.Equal(180, c.Ticks);
    }

    /// <summary>
    /// Starts four waits together, and each adds its own word to Done when it ends, so the list
    /// shows which of them went on under frozen game time, and in what order.
    /// </summary>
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
        // Frozen only after a step, so that all four waits have already begun.
        f.Host.Time.TimeScale = 0f;
        int framesBefore = w.Frames;

        f.Run(3);
        // Raised after the real-time wait is over, which fixes "real" ahead of "condition" in the
        // list.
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
        // Slightly more than the full second that the game wait and the delayed call still had to
        // run.
        f.Run(1.1);
        Assert.Equal(new[] { "real", "condition", "game", "delayed" }, w.Done);
    }

    /// <summary>
    /// Two copies of Loop share A, so a frame with both alive adds 2; Other runs under another name
    /// as the control.
    /// </summary>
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
        // B still climbing shows that the stop did not reach the routine with the other name.
        Assert.True(l.B > 20);
    }

    [Fact]
    public void StartingAMissingRoutine_NamesTheClassAndTheName()
    {
        using var f = new HostFixture();
        f.Start();
        var l = new GameObject(f.Host, "L").AddComponent<Looper>();
        // No frame is stepped first, so the exception has to come straight from the StartRoutine
        // call.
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
        // Read after the step that follows Destroy, so lines logged by the destruction itself are
        // not counted.
        int before = f.EngineLines.Count;
        Assert.Null(l.StartRoutine("Loop"));
        Assert.Equal(before + 1, f.EngineLines.Count);
    }

    /// <summary>
    /// Has no Start of its own: the tests start Beep and Ring by name at the moment they choose.
    /// </summary>
    private sealed class Beeper : Script
    {
        public int Beeps, Rings;
        private IEnumerator Beep() { while (true) { Beeps++; yield return null; } }
        private void Ring() => Rings++;
    }

    [Theory]
    [InlineData("object off", false)]
    [InlineData("parent off", false)]
    [InlineData("script disabled", true)]
    public void SwitchingTheObjectOff_EndsItsRoutines_DisablingTheScriptDoesNot(string how, bool keepsRunning)
    {
        using var f = new HostFixture();
        f.Start();
        var panel = new GameObject(f.Host, "Panel");
        var countdown = new GameObject(f.Host, "Countdown");
        countdown.Transform.SetParent(panel.Transform);
        var b = countdown.AddComponent<Beeper>();
        f.Step();
        b.StartRoutine("Beep");
        b.Invoke("Ring", 0.5f);
        f.Step();
        // The first beep comes inside StartRoutine, before the first yield, and the step resumes
        // the loop once: 1 + 1 = 2.
        Assert.Equal(2, b.Beeps);

        Action<bool> set = how switch
        {
            "object off" => on => countdown.SetActive(on),
            "parent off" => on => panel.SetActive(on),
            _ => on => b.Enabled = on,
        };
        set(false);
        // Runs past the half second given to Ring, so the delayed call falls due while the switch
        // is off.
        f.Run(1.0);
        set(true);
        // Leaves time for a routine that was only paused to beep again, which would break the
        // count of 2.
        f.Run(0.2);

        if (keepsRunning) Assert.True(b.Beeps > 60, $"{b.Beeps} beeps");
        else Assert.Equal(2, b.Beeps); // and switching back on does not bring it back
        Assert.Equal(1, b.Rings); // delayed calls survive both
    }

    [Fact]
    public void StartingARoutineWhileTheObjectIsOff_DoesNothingAndLogsOneLine()
    {
        using var f = new HostFixture();
        f.Start();
        var panel = new GameObject(f.Host, "Panel");
        var b = panel.AddComponent<Beeper>();
        f.Step();
        panel.SetActive(false);
        int before = f.EngineLines.Count;

        for (int i = 0; i < 50; i++) Assert.Null(b.StartRoutine("Beep")); // asked every frame, say
        Assert.Equal(0, b.Beeps);
        // Fifty refusals leave one line, so a script that retries every frame does not fill the
        // log.
        var line = Assert.Single(f.EngineLines.Skip(before));
        Assert.Contains("Panel/Beeper", line);
        Assert.Contains("'Beep'", line);

        panel.SetActive(true);
        // Refused starts are not queued: nothing begins once the object is on again.
        f.Run(0.2);
        Assert.Equal(0, b.Beeps);
    }

    private sealed class ConditionWaiter : Script
    {
        public bool Condition;
        public bool WaitWhile;
        /// <summary>
        /// -1 means "not yet"; Update relies on it to start the routine a single time, since Wait
        /// sets YieldFrame before its first yield.
        /// </summary>
        public long YieldFrame = -1, ResumeFrame = -1;
        public int Tests;

        private IEnumerator Wait()
        {
            YieldFrame = Time.FrameCount;
            bool Test() { Tests++; return Condition; }
            yield return WaitWhile ? new WaitWhile(Test) : new WaitUntil(Test);
            ResumeFrame = Time.FrameCount;
        }

        protected internal override void Update()
        {
            if (YieldFrame < 0) StartRoutine(nameof(Wait));
        }
    }

    [Theory]
    [InlineData(false, true, true)]   // wait until a condition that already holds: next frame
    [InlineData(false, false, false)] // wait until one that does not: stays
    [InlineData(true, true, false)]   // wait while one that holds: stays
    [InlineData(true, false, true)]   // wait while one that does not: next frame
    public void ConditionWait_IsFirstTestedInTheFrameAfterItsYield_AndWaitWhileWaitsWhileTrue(bool waitWhile, bool condition, bool resumesAtOnce)
    {
        using var f = new HostFixture();
        f.Start();
        var w = new GameObject(f.Host, "W").AddComponent<ConditionWaiter>();
        // Both fields are set before the first step, because Wait picks its kind of wait in that
        // frame.
        w.WaitWhile = waitWhile;
        w.Condition = condition;
        f.Step(); // starts in the tick, yields, and phase 6 of the same frame leaves it alone
        Assert.True(w.YieldFrame > 0);
        Assert.Equal(0, w.Tests);
        Assert.Equal(-1, w.ResumeFrame);

        f.Step();
        f.Step();
        if (resumesAtOnce)
        {
            // A yield in frame N is tested and resumed in frame N + 1.
            Assert.Equal(w.YieldFrame + 1, w.ResumeFrame);
            return;
        }
        Assert.Equal(-1, w.ResumeFrame);
        Assert.Equal(2, w.Tests); // once per frame

        // Flipping releases both staying cases: "until" now sees true and "while" sees false, so
        // the next frame must resume.
        w.Condition = !condition;
        long flipped = f.Host.Time.FrameCount;
        f.Step();
        Assert.Equal(flipped + 1, w.ResumeFrame);
    }
}
