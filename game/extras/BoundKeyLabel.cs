using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// Words with the key an action is bound to now, kept up to date as the player rebinds: "{key}" in
/// the words is replaced ("{key} for the menu"), or the key follows in brackets ("BUY  (E)").
/// </summary>
public sealed class BoundKeyLabel : Script
{
    public Text Label = null!;
    public string Words = "";
    public GameAction Action;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var b = BoundControls.Of(Host)[Action];
        var key = b.Key != Key.None ? b.Key : b.OtherKey;
        string name = key == Key.None ? "—" : KeyNames.Of(key);
        string text = Words.Contains("{key}", StringComparison.Ordinal) ? Words.Replace("{key}", name, StringComparison.Ordinal)
            : key == Key.None ? Words : $"{Words}  ({name})";
        if (Label.Value != text) Label.Value = text;
    }
}
