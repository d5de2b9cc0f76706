using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;
using LevelTables = Pellorin.Game.Level.LevelTables;

/// <summary>
/// Warns of children as the truck is driven near them, so nobody meets one unwarned: the level's
/// group by the delivery box (out from the purchase) within <see cref="WarnDistance"/>, and a
/// child walking in town or at the market within <see cref="NearDistance"/>. The warning shows for
/// <see cref="ShowSeconds"/> each time the truck comes near, then leaves the view of the box clear
/// for parking. Hidden while the level stands still or is over. Its pill sits at the top right,
/// out of the middle of the view where the box comes as the truck is steered at it.
/// </summary>
public sealed class ChildrenNotice : Script
{
    public const string Words = "Children by the delivery box: go slowly";
    public const string NearWords = "Child nearby: go slowly";

    /// <summary>How near the truck comes to a child of the delivery box's group before the notice shows, m.</summary>
    public const float WarnDistance = 40f;

    /// <summary>
    /// How near the truck comes to a child walking in town before the notice shows, m: off the
    /// lane through the market (the market's children walk the stalls, further from it).
    /// </summary>
    public const float NearDistance = 12f;

    /// <summary>Seconds of play the warning stays up after the truck comes near.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>The notice's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    private GameObject? _group;
    private List<GameObject>? _walking;
    private float _lookAgain;
    private string? _near;
    private float _shownFor;

    /// <summary>What the notice says now, or null while it is hidden.</summary>
    public string? Now { get; private set; }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        var vehicle = level is null || level.IsDestroyed || level.IsAdShow || level.time <= 0 ? null : level.GetComponent<VehicleController>();
        if (vehicle is not { Enabled: true } || Time.TimeScale <= 0f)
        {
            Set(null);
            return;
        }
        var truck = level!.Transform.Position;
        // The town's children are made with the scene and stay; the group at the end comes later.
        _walking ??= Host.FindWithTag(Tags.Child).ToList();
        var near = Within(Group(), truck, WarnDistance) ? Words : Within(_walking, truck, NearDistance) ? NearWords : null;
        if (near != _near)
        {
            _near = near;
            _shownFor = 0f;
        }
        else _shownFor += Time.DeltaTime;
        Set(near is not null && _shownFor < ShowSeconds ? near : null);
    }

    private IEnumerable<GameObject> Group()
    {
        if (_group is null || _group.IsDestroyed)
        {
            _group = null;
            // The group appears at the purchase; until then a look twice a second is enough.
            _lookAgain -= Time.DeltaTime;
            if (_lookAgain > 0f) yield break;
            _lookAgain = 0.5f;
            if (LevelTables.ChildrenTemplateOf(Host.Prefs.GetInt(PrefKeys.Level, 0)) is not { } name) yield break;
            _group = Host.Find(name);
            if (_group is null) yield break;
        }
        for (int k = 0; k < _group.Transform.ChildCount; k++) yield return _group.Transform.GetChild(k).GameObject;
    }

    private static bool Within(IEnumerable<GameObject> children, Vector3 truck, float distance)
    {
        foreach (var child in children)
            if (!child.IsDestroyed && child.ActiveInHierarchy && Vector3.Distance(child.Transform.Position with { Y = 0f }, truck with { Y = 0f }) < distance)
                return true;
        return false;
    }

    private void Set(string? words)
    {
        Now = words;
        NoticePill.Show(Notice, words);
    }
}
