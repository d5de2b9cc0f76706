using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>
/// The emulated activity that runs the game. Starting an activity with an intent hands a copy of
/// the intent to the host's <see cref="IShareService"/>; as on the phone, the caller learns nothing
/// of the outcome, so a missing or faulty service is one log line and never reaches the game.
/// </summary>
internal sealed class HostActivity
{
    private readonly GameHost _host;

    public HostActivity(GameHost host) => _host = host;

    public void StartActivity(IntentState intent)
    {
        var copy = intent.Snapshot();
        var service = _host.Services.Get<IShareService>();
        if (service is null)
        {
            _host.Log.Platform($"android: nothing on this desktop handles the intent ({copy.Describe()}); no share service is set up");
            return;
        }
        try { service.StartActivity(copy); }
        catch (Exception e) { _host.Faults.ReportPlatform($"android: startActivity ({copy.Describe()})", e); }
    }
}
