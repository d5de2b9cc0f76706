using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;
using LevelTables = Pellorin.Game.Level.LevelTables;

/// <summary>
/// Once the level's children are out by the delivery box, a notice warns of them while the truck
/// is driven within <see cref="WarnDistance"/> of any of them, so nobody meets them unwarned.
/// Hidden while the level stands still or is over.
/// </summary>
public sealed class ChildrenNotice : Script
{
    public const string Words = "Children by the delivery box: go slowly";

    /// <summary>How near the truck comes to a child before the notice shows, m.</summary>
    public const float WarnDistance = 40f;

    /// <summary>The notice's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    private GameObject? _group;
    private float _lookAgain;

    /// <summary>Whether the notice shows now.</summary>
    public bool Showing { get; private set; }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        var vehicle = level is null || level.IsDestroyed || level.IsAdShow || level.time <= 0 ? null : level.GetComponent<VehicleController>();
        bool on = vehicle is { Enabled: true } && Time.TimeScale > 0f && Near(level!.Transform.Position);
        Set(on);
    }

    private bool Near(Vector3 truck)
    {
        if (_group is null || _group.IsDestroyed)
        {
            _group = null;
            // The group appears at the purchase; until then a look twice a second is enough.
            _lookAgain -= Time.DeltaTime;
            if (_lookAgain > 0f) return false;
            _lookAgain = 0.5f;
            if (LevelTables.ChildrenTemplateOf(Host.Prefs.GetInt(PrefKeys.Level, 0)) is not { } name) return false;
            _group = Host.Find(name);
            if (_group is null) return false;
        }
        for (int k = 0; k < _group.Transform.ChildCount; k++)
        {
            var child = _group.Transform.GetChild(k);
            if (child.GameObject.ActiveInHierarchy && Vector3.Distance(child.Position with { Y = 0f }, truck with { Y = 0f }) < WarnDistance)
                return true;
        }
        return false;
    }

    private void Set(bool on)
    {
        Showing = on;
        var pill = Notice?.Transform.Parent?.GameObject;
        if (pill is null || pill.ActiveSelf == on) return;
        Notice!.Value = Words;
        pill.SetActive(on);
    }
}
