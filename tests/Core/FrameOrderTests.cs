/*
 * Pins down the order of work inside a frame by writing phase names and script callbacks into one
 * shared trace and comparing the whole list. The first scene holds a script that, once told to
 * act, destroys a victim and asks for the second scene in the same update. The first frame only
 * gets the starts out of the way; its events are cleared before the second frame is checked, and
 * the third shows the new scene's first full frame. A separate test covers loading a scene name
 * that was not registered.
 */
using System.Collections;
using Pellorin.Platform.Core;
using Pellorin.Platform.Loop;

namespace Pellorin.Tests.Core;

public class FrameOrderTests
{
    private sealed class Driver : TracingScript
    {
        public GameObject? Victim;
        public bool Act;

        protected internal override void Start()
        {
            base.Start();
            StartRoutine(nameof(Waits));
            Invoke(nameof(Delayed), 0.02f); // due at 0.035
        }

        protected internal override void Update()
        {
            base.Update();
            // Act stays false through the first frame, so the destroy and the load are asked for
            // only in the frame being compared.
            if (!Act) return;
            Host.Destroy(Victim);
            Host.Scenes.LoadScene("Two");
            Log!.Add("destroy and load asked");
        }

        private IEnumerator Waits()
        {
            Log!.Add("routine first step");
            yield return null;
            Log!.Add("routine after next frame");
            // This wait begins in the second frame and would be due in the third, but the load has
            // destroyed the script by then, so the last line is not reached.
            yield return new WaitForSeconds(0.01f);
            Log!.Add("routine after game wait");
        }

        private void Delayed() => Log!.Add("delayed call");
    }

    private sealed class Victim : Script
    {
        public Trace? Log;
        protected internal override void OnDestroy() => Log!.Add("V.OnDestroy");
    }

    [Fact]
    public void OneFrame_RunsEveryPhaseInContractOrder()
    {
        var trace = new Trace();
        Driver? driver = null;
        using var f = new HostFixture(
            ("One", h =>
            {
                var victim = new GameObject(h, "Victim");
                victim.AddComponent<Victim>().Log = trace;
                var o = new GameObject(h, "Driver");
                driver = o.AddComponent<Driver>();
                driver.Log = trace;
                driver.Label = "A";
                driver.Victim = victim;
            }),
            ("Two", h =>
            {
                // Label and log are set after AddComponent returns, yet the trace shows "B.Awake",
                // so Awake runs only once the builder has filled them in.
                var b = new GameObject(h, "B").AddComponent<TracingScript>();
                b.Log = trace;
                b.Label = "B";
            }));
        f.Headless.Loop.PhaseStarted = p => trace.Add(p.ToString());
        f.Start("One");
        f.Step(0.015); // first frame: starts, no tick yet (0.015 < 0.02)
        trace.Events.Clear();
        driver!.Act = true;

        f.Step(0.026); // 0.041 of game time banked: two ticks, the routine's next-frame wait and the delayed call are due

        // Both requests wait for the end of the frame: the victim goes first, then the old scene's
        // script, and only then does the new scene wake. Two ticks use 0.04 of the 0.041 banked.
        Assert.Equal(new[]
        {
            nameof(FramePhase.Clock), nameof(FramePhase.MainThreadQueue), nameof(FramePhase.Input),
            nameof(FramePhase.PhysicsTicks), "A.FixedUpdate", "A.FixedUpdate",
            nameof(FramePhase.Ticks), "A.Update", "destroy and load asked",
            nameof(FramePhase.Routines), "routine after next frame", "delayed call",
            nameof(FramePhase.LateTicks), "A.LateUpdate",
            nameof(FramePhase.Drawing), nameof(FramePhase.Audio),
            nameof(FramePhase.EndOfFrame), "V.OnDestroy", "A.OnDestroy", "B.Awake",
        }, trace.Events);

        trace.Events.Clear();
        f.Step(0.02); // 0.001 left over + 0.02: one tick
        // B woke at the end of the previous frame but starts here, inside the physics phase and
        // ahead of its first FixedUpdate.
        Assert.Equal(new[]
        {
            nameof(FramePhase.Clock), nameof(FramePhase.MainThreadQueue), nameof(FramePhase.Input),
            nameof(FramePhase.PhysicsTicks), "B.Start", "B.FixedUpdate",
            nameof(FramePhase.Ticks), "B.Update",
            nameof(FramePhase.Routines),
            nameof(FramePhase.LateTicks), "B.LateUpdate",
            nameof(FramePhase.Drawing), nameof(FramePhase.Audio), nameof(FramePhase.EndOfFrame),
        }, trace.Events);
        Assert.DoesNotContain("routine after game wait", trace.Events); // its script went with scene One
    }

    [Fact]
    public void UnknownSceneName_FailsWithItsName()
    {
        using var f = new HostFixture();
        // The name is checked at the call itself, with no frame run, although a valid load waits
        // for the end of the frame.
        var e = Assert.Throws<ArgumentException>(() => f.Host.Scenes.LoadScene("GamePlai"));
        Assert.Contains("'GamePlai'", e.Message);
    }
}
