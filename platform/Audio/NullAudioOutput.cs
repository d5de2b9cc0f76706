using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>
/// The audio output of a machine without a sound device, and of the headless tests: it feeds the
/// scene's sources exactly as a device would (so horns swell and fade, beeps come and go) and keeps
/// what would have been heard instead of playing it: the clips started, and how loud each
/// continuous source was in its last block. It keeps the latest <see cref="HeardKept"/> clips, so a
/// long headless run does not grow without end, and lets go of the sources of a scene that has gone:
/// a destroyed source still holds its object and, through its parents, the rest of its scene.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int SampleRate = 44100;
    private readonly Dictionary<AudioSource, float> _peaks = new(ReferenceEqualityComparer.Instance);
    private readonly List<HeardClip> _heard = new();
    private float[] _block = new float[1024];
    private int _scenesLoaded;

    /// <summary>
    /// A clip that was played: when (real seconds since launch), from which source (null for an
    /// interface sound, and once the next scene has loaded for a source destroyed by then), how loud.
    /// </summary>
    public readonly record struct HeardClip(double At, string Name, AudioSource? Source, float Gain);

    public IReadOnlyList<HeardClip> Heard => _heard;

    /// <summary>How many of the latest clips <see cref="Heard"/> holds.</summary>
    public const int HeardKept = 4096;

    /// <summary>The loudest sample (after the mix's gain) of a continuous source's last block; 0 for one not playing.</summary>
    public float PeakOf(AudioSource source) => _peaks.TryGetValue(source, out var p) ? p : 0f;

    /// <summary>After each frame: one frame's worth of every live source, and the clips queued this frame.</summary>
    public void Update(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Scenes.LoadCount != _scenesLoaded)
        {
            _scenesLoaded = host.Scenes.LoadCount;
            ForgetDestroyedSources();
        }
        double now = host.Time.RealTime;
        int frames = Math.Clamp((int)(host.Time.RealDeltaTime * SampleRate), 64, SampleRate / 2);
        if (_block.Length < frames) _block = new float[frames];
        var listener = AudioMix.Listener(host);
        _peaks.Clear();
        foreach (var source in host.Audio.Live)
        {
            float gain = AudioMix.Gain(host, source, listener);
            if (source.Provider is { } provider)
            {
                var span = _block.AsSpan(0, frames);
                span.Clear();
                provider.Fill(span, SampleRate);
                float peak = 0f;
                foreach (var v in span) peak = MathF.Max(peak, MathF.Abs(v));
                _peaks[source] = peak * gain;
            }
            while (source.TryTakeOneShot(out var clip)) _heard.Add(new HeardClip(now, clip.Name, source, gain));
        }
        while (host.Audio.TryTakeInterface(out var clip)) _heard.Add(new HeardClip(now, clip.Name, null, host.Audio.MasterVolume));
        // Dropped in batches, so a long run does not shift the list at every clip.
        if (_heard.Count > 2 * HeardKept) _heard.RemoveRange(0, _heard.Count - HeardKept);
    }

    // Once per scene load: the clips stay in the list, without the sources gone with the old scene.
    private void ForgetDestroyedSources()
    {
        for (int k = 0; k < _heard.Count; k++)
            if (_heard[k].Source is { IsDestroyed: true }) _heard[k] = _heard[k] with { Source = null };
    }
}
