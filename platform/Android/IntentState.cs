/*
 * Collects what the intent's setters write until HostActivity takes a Snapshot, whose array is
 * separate from the live list.
 */
namespace Pellorin.Platform.Android;

/// <summary>The live state of one emulated android.content.Intent.</summary>
internal sealed class IntentState
{
    private readonly List<KeyValuePair<string, string>> _extras = new();

    public string? Action { get; set; }
    public string? Type { get; set; }

    public void PutExtra(string name, string value)
    {
        // Putting A, B, then A again leaves A at index 0 with its new value.
        int i = _extras.FindIndex(e => e.Key == name);
        if (i >= 0) _extras[i] = new(name, value);
        else _extras.Add(new(name, value));
    }

    public AndroidIntent Snapshot() => new(Action, Type, _extras.ToArray());
}
