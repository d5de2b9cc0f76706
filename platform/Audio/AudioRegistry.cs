using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>The host's live audio sources; the window layer plays them, headless nobody does.</summary>
public sealed class AudioRegistry
{
    private readonly List<AudioSource> _live = new();
    internal void Add(AudioSource s) { if (!_live.Contains(s)) _live.Add(s); }
    internal void Remove(AudioSource s) => _live.Remove(s);
    public IReadOnlyList<AudioSource> Live => _live;

    private float _masterVolume = 0.8f;

    /// <summary>0..1, the player's volume setting; a value out of range is held to it, one that is not a number is ignored.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set { if (float.IsFinite(value)) _masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>A one-shot clip was queued, on a live source or as an interface sound (null source): what a player hears next frame.</summary>
    public event Action<AudioSource?, SoundClip>? ClipStarted;

    internal void RaiseStarted(AudioSource? source, SoundClip clip) => ClipStarted?.Invoke(source, clip);

    private readonly Queue<SoundClip> _interface = new();

    /// <summary>
    /// Plays a clip once at full level, not placed in the world: clicks, jingles, the cab's parking
    /// beep. <see cref="ClipStarted"/> reports it with no source.
    /// </summary>
    public void PlayInterface(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_interface.Count >= 8) return;
        _interface.Enqueue(clip);
        RaiseStarted(null, clip);
    }

    /// <summary>The window layer takes the interface clips queued since the last frame.</summary>
    public bool TryTakeInterface(out SoundClip clip) => _interface.TryDequeue(out clip!);
}
