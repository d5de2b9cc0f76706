/*
 * Checks when Awake and Start run, and which objects the lookups can see. TracingScript writes
 * each callback with its label into a shared Trace, and the tests compare that list before and
 * after a Step. Awake comes with a scene load or with the first activation, while Start waits for
 * the next frame.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class LifecycleTests
{
    /// <summary>Switches on another object of the scene from its own creation step.</summary>
    private sealed class Activator : TracingScript
    {
        public GameObject? ToSwitchOn;
        protected internal override void Awake()
        {
            // Logged before the switch below, so Late.Awake has to appear between this entry and
            // "after SetActive" if it runs nested inside the call.
            base.Awake();
            ToSwitchOn!.SetActive(true);
            Log!.Add("after SetActive");
        }
    }

    [Fact]
    public void SceneLoad_RunsEveryCreationStepBeforeAnyStart_EvenForObjectsSwitchedOnDuringCreation()
    {
        var trace = new Trace();
        using var f = new HostFixture(("Level", h =>
        {
            var late = new GameObject(h, "Late");
            // Switched off before the script is added, so Late is left out when the scene wakes
            // its objects and gets Awake only through Activator.
            late.SetActive(false);
            var lateScript = late.AddComponent<TracingScript>();
            lateScript.Log = trace;
            lateScript.Label = "Late";

            var a = new GameObject(h, "A").AddComponent<Activator>();
            a.Log = trace;
            a.Label = "A";
            a.ToSwitchOn = late;

            var b = new GameObject(h, "B").AddComponent<TracingScript>();
            b.Log = trace;
            b.Label = "B";
        }));
        f.Start("Level");
        // Start needs a frame; 0.001 is too short for a physics tick.
        f.Step(0.001);

        var steps = trace.Events.Where(e => e.EndsWith("Awake") || e.EndsWith("Start") || e == "after SetActive").ToList();
        // Late is created inside the call that switches it on, and starts only after B, made later, is created.
        Assert.Equal(new[] { "A.Awake", "Late.Awake", "after SetActive", "B.Awake", "Late.Start", "A.Start", "B.Start" }, steps);
    }

    [Fact]
    public void InactiveObject_GetsItsCreationStepOnFirstActivation_AndStartsBeforeItsFirstTick()
    {
        var trace = new Trace();
        using var f = new HostFixture();
        f.Start();
        var o = new GameObject(f.Host, "O");
        // Must come before AddComponent. It keeps Awake back until Log and Label are set.
        o.SetActive(false);
        var s = o.AddComponent<TracingScript>();
        s.Log = trace;
        s.Label = "O";
        f.Step();
        Assert.Empty(trace.Events);

        o.SetActive(true);
        // No Step lies between, so Awake runs inside SetActive itself.
        Assert.Equal(new[] { "O.Awake" }, trace.Events);
        f.Step(0.001);
        // There is no FixedUpdate in the list because 0.001 does not fill a tick of 0.02.
        Assert.Equal(new[] { "O.Awake", "O.Start", "O.Update", "O.LateUpdate" }, trace.Events);
    }

    [Fact]
    public void Lookups_FindWhatTheContractPromises()
    {
        using var f = new HostFixture();
        f.Start();
        var h = f.Host;
        var parent = new GameObject(h, "Truck") { Tag = "Truck" };
        var hidden = new GameObject(h, "Cow");
        hidden.Transform.SetParent(parent.Transform);
        hidden.SetActive(false);
        var shown = new GameObject(h, "Goat") { Tag = "Truck" };
        shown.Transform.SetParent(parent.Transform);
        var script = shown.AddComponent<TracingScript>();

        Assert.Same(parent, h.Find("Truck"));
        Assert.Null(h.Find("Cow"));                                  // by name: active only
        Assert.Same(hidden, parent.Transform.Find("Cow")!.GameObject); // direct child: active or not
        // Index 1 because the inactive Cow was attached first and still counts as child 0.
        Assert.Same(shown, parent.Transform.GetChild(1).GameObject);
        Assert.Equal(new[] { parent, shown }, h.FindWithTag("Truck"));
        Assert.Same(script, h.FindObjectOfType<TracingScript>());
        Assert.Same(script, shown.GetComponent<TracingScript>());
        // Goat's own switch is not touched. It drops out of the lookups because activity is
        // inherited from the parent.
        parent.SetActive(false);
        Assert.Null(h.FindObjectOfType<TracingScript>());
        Assert.Empty(h.FindWithTag("Truck"));
    }
}
