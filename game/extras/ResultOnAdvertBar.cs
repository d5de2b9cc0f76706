using System.Globalization;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// On the level's complete panel: while it is up, a full-screen advert of the break after the win
/// names the win on its top bar ("Level complete: 69 s left"), so the advert that comes in over the
/// panel leaves no doubt that the delivery counted. The words go with the panel.
/// </summary>
public sealed class ResultOnAdvertBar : Script
{
    private string? _set;

    /// <summary>The words for a win with so many seconds left.</summary>
    public static string Words(int secondsLeft) =>
        string.Create(CultureInfo.InvariantCulture, $"Level complete: {secondsLeft} s left");

    protected override void OnEnable()
    {
        var level = GamePlay.Instance;
        if (level is null || level.IsDestroyed) return;
        _set = Words(level.time);
        HouseAdNetwork.Of(Host).BreakCaption = _set;
    }

    protected override void OnDisable()
    {
        var network = HouseAdNetwork.Of(Host);
        if (_set is not null && network.BreakCaption == _set) network.BreakCaption = null;
        _set = null;
    }
}
