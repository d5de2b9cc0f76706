namespace Pellorin.Platform.Android;

/// <summary>The system clipboard, as far as the share sheet needs it. Called on the main thread.</summary>
public interface IClipboard
{
    void SetText(string text);
}
