using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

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
