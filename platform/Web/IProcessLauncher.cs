using System.Diagnostics;

namespace Pellorin.Platform.Web;

/// <summary>Starts a program and lets it go; a failure is reported through the callback, from any thread.</summary>
public interface IProcessLauncher
{
    void Launch(ProcessStartInfo info, Action<Exception> onFailure);
}
