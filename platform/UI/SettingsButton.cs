using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>A settings button's target: <c>button.OnClick.AddListener(opener, nameof(SettingsButton.OpenSettings))</c>.</summary>
public sealed class SettingsButton : Component
{
    public void OpenSettings() => ComfortKeys.Of(Host).OpenSettings();
}
