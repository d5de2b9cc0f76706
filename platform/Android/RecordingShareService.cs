using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>Keeps every intent an activity was started with, for tests.</summary>
public sealed class RecordingShareService : IShareService
{
    private readonly List<AndroidIntent> _started = new();

    public IReadOnlyList<AndroidIntent> Started => _started;

    public void StartActivity(AndroidIntent intent) => _started.Add(intent);

    /// <summary>Puts a recorder on a host as its share service, replacing any earlier one.</summary>
    public static RecordingShareService Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var recorder = new RecordingShareService();
        if (host.Services.Get<IShareService>() is DesktopShareService old) old.RemoveSheet();
        host.Services.Set<IShareService>(recorder);
        return recorder;
    }
}
