/*
 * Pins the order in which one physics tick delivers its trigger and collision callbacks. Two zones
 * and a falling box write to one shared list, so the order across different scripts can be read
 * from it. Two ticks settle the starting overlaps, the list is cleared, three bodies are moved,
 * and a single further tick yields the sequence compared at the end.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

public class CallbackOrderTests
{
    /// <summary>Writes every callback of every zone and body into one shared list.</summary>
    private sealed class SharedRecorder : Script
    {
        /// <summary>
        /// Must be set before the first tick, since the callbacks write to it without a null check.
        /// </summary>
        public List<string>? Log;
        protected internal override void OnTriggerEnter(Collider other) => Log!.Add($"{Name} enter {other.Name}");
        protected internal override void OnTriggerStay(Collider other) => Log!.Add($"{Name} stay {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Log!.Add($"{Name} exit {other.Name}");
        protected internal override void OnCollisionEnter(Collision collision) => Log!.Add($"{Name} hits {collision.GameObject.Name}");
    }

    [Fact]
    public void WithinATick_ExitsComeFirst_ThenEachPairInTheOrderItBegan_ThenCollisionEnters()
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        void Record(GameObject o) => scene.Script<SharedRecorder>(o).Log = log;

        var zoneA = scene.Box("ZoneA", new Vector3(-20, 0, 0), new Vector3(4, 4, 4), trigger: true);
        var zoneB = scene.Box("ZoneB", new Vector3(20, 0, 0), new Vector3(4, 4, 4), trigger: true);
        Record(zoneA);
        Record(zoneB);
        var early = scene.Box("Early", new Vector3(20, 0, 0), Vector3.One);
        scene.Body(early).UseGravity = false;
        var leaver = scene.Box("Leaver", new Vector3(-20, 0, 0), Vector3.One);
        scene.Body(leaver).UseGravity = false;
        var faller = scene.Box("Faller", new Vector3(0, 30, 0), Vector3.One);
        scene.Body(faller).UseGravity = false;
        scene.Ground();
        Record(faller);
        scene.Tick(); // Early and Leaver are in their zones from the first tick
        // Created after Early and outside both zones, so its pair with ZoneB begins later than
        // Early's.
        var late = scene.Box("Late", new Vector3(60, 0, 0), Vector3.One);
        scene.Body(late).UseGravity = false;
        scene.Tick();
        // Drops the enters and stays of the set-up ticks, leaving just the calls of the tick under
        // test.
        log.Clear();

        leaver.Transform.Position = new Vector3(-60, 0, 0);
        late.Transform.Position = new Vector3(20, 1, 0);
        faller.Transform.Position = new Vector3(0, 0.49f, 0); // set into the ground: it touches on this tick
        scene.Tick();

        // Late gets both an enter and a stay in the tick it arrives, after the stay of the older
        // pair.
        Assert.Equal(new[] { "ZoneA exit Leaver", "ZoneB stay Early", "ZoneB enter Late", "ZoneB stay Late", "Faller hits Ground" }, log);
    }
}
