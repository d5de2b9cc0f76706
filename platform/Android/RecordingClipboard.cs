namespace Pellorin.Platform.Android;

/// <summary>Keeps what was copied, for tests and the headless host.</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<string> _copied = new();

    public IReadOnlyList<string> Copied => _copied;

    /// <summary>The clipboard's text now; null before anything was copied.</summary>
    public string? Text => _copied.Count > 0 ? _copied[^1] : null;

    public void SetText(string text) => _copied.Add(text);
}
