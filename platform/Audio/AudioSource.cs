using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>Fills blocks of mono samples (−1..1) at a given rate; engine sounds and horns are made in code this way.</summary>
public interface ISampleProvider
{
    /// <summary>Called from the audio thread's feeding point on the main thread, once per frame, with as many samples as the device wants.</summary>
    void Fill(Span<float> samples, int sampleRate);
}

/// <summary>A sound made in code, kept as samples.</summary>
public sealed class SoundClip(float[] samples, int sampleRate, string name = "")
{
    public float[] Samples { get; } = samples ?? throw new ArgumentNullException(nameof(samples));
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    public string Name { get; } = name;
    public float Seconds => Samples.Length / (float)SampleRate;
}

/// <summary>A voice in the scene: a continuous provider (an engine) or one-shot clips (a horn, a bleat).</summary>
public sealed class AudioSource : Component
{
    private readonly Queue<SoundClip> _oneShots = new();

    public ISampleProvider? Provider { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>Heard in the 3D world: quieter with distance from the listening camera.</summary>
    public bool Spatial { get; set; }
    public float MaxDistance { get; set; } = 40f;

    /// <summary>
    /// Plays a clip once, from the next frame's feed. A source that is not live (switched off,
    /// destroyed) plays nothing: a clip kept waiting would sound, out of place, when it came back.
    /// </summary>
    public void PlayOneShot(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsLive || _oneShots.Count >= 8) return;
        _oneShots.Enqueue(clip);
        Host.Audio.RaiseStarted(this, clip);
    }

    /// <summary>The window layer takes the clips queued since the last frame.</summary>
    public bool TryTakeOneShot(out SoundClip clip) => _oneShots.TryDequeue(out clip!);

    protected internal override void OnEnable() => Host.Audio.Add(this);
    protected internal override void OnDisable() => Host.Audio.Remove(this);
}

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
