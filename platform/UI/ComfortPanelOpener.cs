using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>The target of a settings or a controls button: <c>button.OnClick.AddListener(opener, nameof(ComfortPanelOpener.OpenSettings))</c>.</summary>
public sealed class ComfortPanelOpener : Component
{
    public void OpenSettings() => ComfortKeys.Of(Host).OpenSettings();
    public void OpenControls() => ComfortKeys.Of(Host).OpenControls();
}
