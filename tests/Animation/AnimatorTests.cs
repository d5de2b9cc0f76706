/*
 * Runs animators in a headless host and checks which clock they follow, how they start a routine
 * on entering a state, and how a wrong routine name is caught. The first two tests register a
 * scene that builds the animated object, start it, then set parameters and step frames, because a
 * transition shows in CurrentState after a frame has run. The last needs no running animator: it
 * works on a state's wiring directly.
 */
using System.Collections;
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Gives the animator a routine to start by name and records how often it started and whether
    /// it ran to its end.
    /// </summary>
    private sealed class PanelScript : Script
    {
        public int CountdownsStarted;
        public bool CountdownFinished;

        /// <summary>
        /// Private, and found through its name as a string, so renaming it breaks the wiring
        /// without a compile error. The wait is in real time, so it can end at time scale 0.
        /// </summary>
        private IEnumerator Countdown()
        {
            CountdownsStarted++;
            yield return new WaitForSecondsRealtime(0.5f);
            CountdownFinished = true;
        }
    }

    [Fact]
    public void RealTimeAnimator_SlidesAPanelInAtTimeScaleZero_AndStartsItsOnEnteredRoutine()
    {
        using var h = new HeadlessHost();
        Animator animator = null!;
        RectTransform panel = null!;
        PanelScript script = null!;
        h.Host.Scenes.Register("Panel", host =>
        {
            var o = new GameObject(host, "NativePanel");
            panel = o.AddComponent<RectTransform>();
            script = o.AddComponent<PanelScript>();
            var c = new AnimatorController();
            c.AddState("Out", 0f, AnimationClips.Hold(panel, new Vector2(0, 800)));
            var inState = c.AddState("In", 0.4f, AnimationClips.Slide(panel, new Vector2(0, 800), Vector2.Zero));
            inState.EnterRoutineTarget = script;
            inState.EnterRoutine = "Countdown";
            // The "*" lets the transition start from whichever state is current, so one parameter
            // moves the panel both ways.
            c.AddTransition("*", "In", "IsNativeIn", true);
            c.AddTransition("*", "Out", "IsNativeIn", false);
            animator = o.AddComponent<Animator>();
            animator.Controller = c;
            animator.UpdateMode = AnimatorUpdateMode.RealTime;
        });
        h.Start("Panel");
        h.Host.Time.TimeScale = 0f;
        h.Step();
        // With the parameter not yet set the panel is held in Out, 800 units off its place.
        Assert.Equal(new Vector2(0, 800), panel.AnchoredPosition);

        animator.SetBool("IsNativeIn", true);
        h.Step();
        Assert.Equal("In", animator.CurrentState);
        Assert.Equal(1, script.CountdownsStarted);
        h.Run(0.2);
        // About halfway through the 0.4 s slide. The wide range only demands that the panel is
        // between its ends, whatever the easing.
        Assert.InRange(panel.AnchoredPosition.Y, 1f, 799f);
        // Brings the total to over 0.8 s, past both the 0.4 s slide and the 0.5 s wait of the
        // routine.
        h.Run(0.6);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.True(script.CountdownFinished, "the routine's real-time wait ran out while the level was frozen");

        // Out and in again: the routine starts afresh each time the panel comes in.
        animator.SetBool("IsNativeIn", false);
        // This frame lets the animator reach Out. Setting the parameter false and true with no
        // frame between would leave it as it was, and In would not be entered again.
        h.Step();
        animator.SetBool("IsNativeIn", true);
        h.Step();
        Assert.Equal(2, script.CountdownsStarted);
    }

    [Fact]
    public void GameTimeAnimator_StandsStillAtTimeScaleZero()
    {
        using var h = new HeadlessHost();
        Animator animator = null!;
        h.Host.Scenes.Register("Walk", host =>
        {
            var o = new GameObject(host, "Walker");
            var leg = new GameObject(host, "LeftLeg");
            leg.Transform.SetParent(o.Transform);
            animator = o.AddComponent<Animator>();
            // No UpdateMode is set, so this test also holds the default to game time.
            animator.Controller = Pellorin.Platform.Character.WalkCycle.ForFigure(o.Transform);
        });
        h.Start("Walk");
        animator.SetBool(Pellorin.Platform.Character.WalkCycle.WalkingParameter, true);
        h.Run(0.2);
        Assert.Equal(Pellorin.Platform.Character.WalkCycle.WalkState, animator.CurrentState);
        float t = animator.StateTime;
        h.Host.Time.TimeScale = 0f;
        h.Run(0.5);
        // Compared exactly: even one frame's advance during the frozen half second would fail.
        Assert.Equal(t, animator.StateTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StateRoutine_IsCheckedWhenWired_NamingTheClassAndTheName(bool targetFirst)
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Empty", _ => { });
        h.Start("Empty");
        var script = new GameObject(h.Host, "NativePanel").AddComponent<PanelScript>();
        var state = new AnimatorController().AddState("In", 0.4f);

        // The name can only be checked once both properties are set, so whichever is set second
        // must throw, and ParamName must name that one. "CountDown" differs from the real routine
        // only in its capital D.
        var e = Assert.Throws<ArgumentException>(() =>
        {
            if (targetFirst) { state.EnterRoutineTarget = script; state.EnterRoutine = "CountDown"; }
            else { state.EnterRoutine = "CountDown"; state.EnterRoutineTarget = script; }
        });
        Assert.Contains("PanelScript", e.Message);
        Assert.Contains("'CountDown'", e.Message);
        Assert.Equal(targetFirst ? nameof(AnimatorState.EnterRoutine) : nameof(AnimatorState.EnterRoutineTarget), e.ParamName);

        // The name goes first: when the target was the one refused, the state had already accepted
        // "CountDown", and setting the target against that would throw again.
        state.EnterRoutine = "Countdown";
        state.EnterRoutineTarget = script;
        Assert.Equal("Countdown", state.EnterRoutine);
    }
}
