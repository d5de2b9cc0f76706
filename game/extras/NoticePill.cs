using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// The level's notices are a text on a pill of its own: shown with words, the pill comes up with
/// them; shown with none, the pill goes and the last words stay on it, out of sight.
/// </summary>
public static class NoticePill
{
    public static void Show(Text? notice, string? words)
    {
        if (notice is null) return;
        if (words is not null && notice.Value != words) notice.Value = words;
        bool on = words is not null;
        var pill = notice.Transform.Parent?.GameObject;
        if (pill is not null && pill.ActiveSelf != on) pill.SetActive(on);
    }
}
