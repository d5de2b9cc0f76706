using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>The main screen's way into free drive.</summary>
public sealed class FreeDriveLauncher : Script
{
    public void OnFreeDriveClick() => Host.Scenes.LoadScene(FreeDrive.SceneName);
}
