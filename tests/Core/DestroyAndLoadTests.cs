/*
 * Steps a host frame by frame to check when an object leaves it and what a scene load takes along.
 * Tracker counts its own callbacks, and Killer asks for a destroy from inside a frame, so the
 * tests can tell what still ran after the request. Destroy and LoadScene only ask and need a
 * following Step to take effect, while DestroyImmediate acts within the call. The last test covers
 * Resources, where a registered template is built into a fresh object.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class DestroyAndLoadTests
{
    private sealed class Tracker : Script
    {
        public int Updates, LateUpdates, RoutineSteps;
        public bool Destroyed;
        protected internal override void Start() => StartRoutine(nameof(EveryFrame));
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
        protected internal override void OnDestroy() => Destroyed = true;
        /// <summary>
        /// Counts before it yields, so starting the routine already makes RoutineSteps 1, and a
        /// second step would need a later frame.
        /// </summary>
        private System.Collections.IEnumerator EveryFrame() { while (true) { RoutineSteps++; yield return null; } }
    }

    private sealed class Killer : Script
    {
        public GameObject? Target;
        public bool TargetStillReadable;
        protected internal override void Update()
        {
            if (Target is null) return;
            Host.Destroy(Target);
            // Stored in a flag and asserted later by the test, because the host catches what an
            // Update throws and a failed assert here would only become a logged fault.
            TargetStillReadable = Target.Name == "Target" && !Target.IsDestroyed && Host.Objects.Contains(Target);
            // Cleared so that the request is made once; later frames return at the null check.
            Target = null;
        }
    }

    [Fact]
    public void Destroy_ActsAtTheEndOfTheFrame_AndStopsCallbacksAtOnce()
    {
        using var f = new HostFixture();
        f.Start();
        // Made before the trackers so that its Update comes first in the frame. Were it made last,
        // the trackers would already have had their second Update when the destroy is asked, and
        // the counts below would be 2.
        var killer = new GameObject(f.Host, "Killer").AddComponent<Killer>();
        var target = new GameObject(f.Host, "Target");
        var child = new GameObject(f.Host, "Child");
        child.Transform.SetParent(target.Transform);
        var tracker = target.AddComponent<Tracker>();
        var childTracker = child.AddComponent<Tracker>();
        // Gives each tracker one full frame. The next Step would raise each count to 2 if the
        // destroy did not hold the callbacks back.
        f.Step();
        killer.Target = target;
        f.Step();

        Assert.True(killer.TargetStillReadable);
        Assert.True(target.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(tracker.Destroyed && childTracker.Destroyed);
        // The killer ticked first: neither the object nor its child gets a tick, a routine step
        // or a late tick after the ask, though both stay readable until the frame ends.
        foreach (var t in new[] { tracker, childTracker })
        {
            Assert.Equal(1, t.Updates);
            Assert.Equal(1, t.LateUpdates);
            Assert.Equal(1, t.RoutineSteps); // its first step, at start
        }
        Assert.Null(f.Host.Find("Target"));
    }

    [Fact]
    public void DestroyImmediate_RemovesAtOnce()
    {
        using var f = new HostFixture();
        f.Start();
        var o = new GameObject(f.Host, "O");
        var t = o.AddComponent<Tracker>();
        // No Step follows, so both the removal and the OnDestroy call must happen inside this
        // call.
        f.Host.DestroyImmediate(o);
        Assert.True(o.IsDestroyed);
        Assert.True(t.Destroyed);
        Assert.DoesNotContain(o, f.Host.Objects);
    }

    [Fact]
    public void SceneLoad_KeepsObjectsMarkedToSurvive_AndReplacesTheRest()
    {
        // Held outside the scene builder so that the objects can still be inspected after the host
        // has let go of them.
        GameObject? keeper = null, keeperChild = null, plain = null;
        using var f = new HostFixture(
            ("A", h =>
            {
                keeper = new GameObject(h, "AdsManager");
                keeper.SurvivesSceneLoads = true;
                keeperChild = new GameObject(h, "Panel");
                // Panel is not marked itself; it survives only because its parent is.
                keeperChild.Transform.SetParent(keeper.Transform);
                keeper.AddComponent<Tracker>();
                plain = new GameObject(h, "Plain");
            }),
            ("B", h => new GameObject(h, "FromB")));
        f.Start("A");
        f.Step();
        f.Host.Scenes.LoadScene("B");
        Assert.NotNull(f.Host.Find("Plain")); // the load waits for the end of the frame
        f.Step();

        Assert.Equal("B", f.Host.Scenes.ActiveSceneName);
        Assert.False(keeper!.IsDestroyed);
        Assert.False(keeperChild!.IsDestroyed);
        Assert.True(plain!.IsDestroyed);
        Assert.NotNull(f.Host.Find("FromB"));
        // Read after the load and compared as a difference: exactly one more Update per frame
        // shows that the survivor still ticks and was not registered twice.
        int updates = keeper.GetComponent<Tracker>()!.Updates;
        f.Step();
        Assert.Equal(updates + 1, keeper.GetComponent<Tracker>()!.Updates);
    }

    [Fact]
    public void Template_IsInstantiatedWithNoParentAtItsStoredPlacement()
    {
        using var f = new HostFixture();
        f.Start();
        var pos = new System.Numerics.Vector3(3, 0, 7);
        // The builder returns only the root. The placement is stored beside it in the template, so
        // the position checked below can come only from Instantiate applying it.
        f.Host.Resources.Register(new Template("ChildsLevel1", pos, Space.Euler(0, 90, 0), h =>
        {
            var root = new GameObject(h, "Children");
            new GameObject(h, "Kid").Transform.SetParent(root.Transform);
            return root;
        }));
        var made = f.Host.Resources.Instantiate(f.Host.Resources.Load("ChildsLevel1"));
        Assert.Null(made.Transform.Parent);
        Assert.Equal(pos, made.Transform.Position);
        Assert.Equal(1, made.Transform.ChildCount);
        // A name that was not registered throws at Load rather than giving back null.
        Assert.Throws<ArgumentException>(() => f.Host.Resources.Load("ChildsLevel8"));
    }
}
