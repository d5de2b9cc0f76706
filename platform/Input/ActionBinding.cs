namespace Pellorin.Platform.Input;

/// <summary>What one action answers to: up to two keys and one pad control.</summary>
public readonly record struct ActionBinding(Key Key, Key OtherKey = Key.None, PadControl Pad = PadControl.None)
{
    public bool Uses(Key key) => key != Key.None && (Key == key || OtherKey == key);

    /// <summary>The keys as the controls card writes them, "W / Up", or "—" with none.</summary>
    public string KeysText =>
        (Key, OtherKey) switch
        {
            (Key.None, Key.None) => "—",
            (var k, Key.None) => KeyNames.Of(k),
            (Key.None, var o) => KeyNames.Of(o),
            var (k, o) => $"{KeyNames.Of(k)} / {KeyNames.Of(o)}",
        };
}
