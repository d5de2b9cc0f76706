using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>Where the scene's sound goes once a frame: a sound device on the desktop, a recorder without one.</summary>
public interface IAudioOutput
{
    /// <summary>One frame's worth: feeds every live source, starts the clips queued this frame.</summary>
    void Update(GameHost host);
}
