using Pellorin.Platform.Core;

namespace Pellorin.Platform.Web;

/// <summary>Keeps every link asked for, as given, and opens nothing. For tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);

    /// <summary>Puts a recorder on a host as its URL opener, replacing any earlier one.</summary>
    public static RecordingUrlOpener Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var recorder = new RecordingUrlOpener();
        host.Services.Set<IUrlOpener>(recorder);
        return recorder;
    }
}
