using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Game.Level;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>
/// Gives every animal and person of the level its look-up at the truck, each with its own call:
/// those the scene starts with and those that come later (the children set out at the level end
/// once the animal is bought). It looks for newcomers twice a second, on the real clock.
/// </summary>
public sealed class LookUpWatcher : Script
{
    public const float ScanSeconds = 0.5f;
    private float _sinceScan = float.MaxValue;

    /// <summary>Which animal a figure's picture shows, so it calls with its own voice; the scene sets it from its model kit.</summary>
    public Func<MeshData, AnimalKind?>? KindOfMesh;

    protected override void Update()
    {
        _sinceScan += Time.RealDeltaTime;
        if (_sinceScan < ScanSeconds) return;
        _sinceScan = 0f;
        var bank = SoundBank.Of(Host);
        foreach (var o in Host.FindWithTag(Tags.Animal)) Watch(o, AnimalCall(o, bank, KindOfMesh));
        foreach (var o in Host.FindWithTag(Tags.Child)) Watch(o, bank.ChildShout);
        foreach (var w in Host.FindObjectsOfType<WaypointMovment>())
            if (!w.CompareTag(Tags.Traffic)) Watch(w.GameObject, w.CompareTag(Tags.Child) ? bank.ChildShout : bank.Shout);
        foreach (var w in Host.FindObjectsOfType<WayPoints>())
            if (!w.CompareTag(Tags.Traffic)) Watch(w.GameObject, w.CompareTag(Tags.Child) ? bank.ChildShout : bank.Shout);
    }

    private static void Watch(GameObject o, SoundClip call)
    {
        if (o.GetComponent<LooksUpAtTruck>() is not null) return;
        o.AddComponent<LooksUpAtTruck>().Call = call;
    }

    private static SoundClip AnimalCall(GameObject o, SoundBank bank, Func<MeshData, AnimalKind?>? kindOfMesh)
    {
        var mesh = o.GetComponent<MeshRenderer>()?.Mesh;
        var kind = mesh is null || kindOfMesh is null ? null : kindOfMesh(mesh);
        return kind switch
        {
            AnimalKind.Cow => bank.Moo,
            AnimalKind.Camel => bank.Grunt,
            AnimalKind.Sheep => bank.Baa,
            _ => bank.Bleat,
        };
    }
}
