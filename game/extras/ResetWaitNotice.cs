using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>While the reset key waits for a clear spot on the road, a notice says so (hidden while the level stands still).</summary>
public sealed class ResetWaitNotice : Script
{
    public const string Words = "Waiting for a clear spot to put the truck back…";

    /// <summary>The notice's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    protected override void Update()
    {
        if (Notice is null) return;
        var level = GamePlay.Instance;
        var vehicle = level is null || level.IsDestroyed ? null : level.GetComponent<VehicleController>();
        bool on = vehicle is { ResetWaiting: true } && Time.TimeScale > 0f;
        var pill = Notice.Transform.Parent?.GameObject;
        if (pill is null || pill.ActiveSelf == on) return;
        Notice.Value = Words;
        pill.SetActive(on);
    }
}
