/*
 * Turns the host's audio sources into raylib streams and sounds. Each Update computes a gain per
 * source from the listener, tops up the source's stream through Feed, plays its queued clips
 * through PlayClip, then plays the interface clips and lets ReleaseGoneVoices drop streams no
 * longer wanted. Voices belong to sources and go with them, while converted clips stay cached
 * until Dispose. If no device opened, the queues are still emptied but nothing is loaded or
 * played.
 */
using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Plays the scene's live audio sources: one stream per source with a sample provider (engines),
/// and one-shot clips (horns, bleats). Without a sound device (a server, a virtual display) the
/// game runs silent after one log line.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int SampleRate = 44100;

    // Streams are fed whole sub-buffers from the main thread: a part-filled one plays with a gap.
    private const int BlockFrames = 2048;

    private readonly GameLog _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch buffers reused for each block of each source; their contents mean nothing between
    /// blocks.
    /// </summary>
    private readonly float[] _mix = new float[BlockFrames];
    private readonly short[] _pcm = new short[BlockFrames];
    private readonly List<AudioSource> _gone = new();
    private bool _disposed;

    public RaylibAudio(GameLog log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        AlsaMessages.Silently(() => RaylibTraceLog.Quietly(InitAudioDevice));
        IsSilent = !IsAudioDeviceReady();
        // The buffer size has to be set before any stream is loaded, so that a sub-buffer holds
        // exactly the one block Feed writes.
        if (IsSilent) _log.Platform("no sound device could be opened; the game runs without sound");
        else SetAudioStreamBufferSizeDefault(BlockFrames);
    }

    public bool IsSilent { get; }

    /// <summary>Once a frame, in the frame's audio phase: feeds the streams, starts the clips queued this frame, drops voices of sources gone.</summary>
    public void Update(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var listener = AudioMix.Listener(host);
        foreach (var source in host.Audio.Live)
        {
            if (IsSilent)
            {
                // Drained without playing, so queued clips do not pile up.
                while (source.TryTakeOneShot(out _)) { }
                continue;
            }
            float gain = AudioMix.Gain(host, source, listener);
            if (source.Provider is not null) Feed(host, source, gain);
            while (source.TryTakeOneShot(out var clip)) PlayClip(clip, gain);
        }
        while (host.Audio.TryTakeInterface(out var ui))
            if (!IsSilent) PlayClip(ui, host.Audio.MasterVolume);
        ReleaseGoneVoices(host);
    }

    /// <summary>
    /// A block of 2048 frames at 44100 Hz lasts about 46 ms, so two sub-buffers cover about 93 ms
    /// between calls.
    /// </summary>
    private unsafe void Feed(GameHost host, AudioSource source, float gain)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            var stream = LoadAudioStream(SampleRate, 16, 1);
            voice = new Voice(stream);
            // Stored before the validity check, so a stream that failed to open is not loaded
            // again every frame.
            _voices[source] = voice;
            if (!IsAudioStreamValid(stream)) return;
            PlayAudioStream(stream);
        }
        if (voice.Faulted || !IsAudioStreamValid(voice.Stream)) return;
        voice.Provider = source.Provider;
        // raylib keeps two sub-buffers per stream: top up whichever have been played.
        for (int i = 0; i < 2 && IsAudioStreamProcessed(voice.Stream); i++)
        {
            // The buffer still holds the previous block, perhaps another source's, which would
            // sound wherever the provider writes nothing.
            Array.Clear(_mix);
            try { source.Provider!.Fill(_mix, SampleRate); }
            catch (Exception e)
            {
                // The voice stays registered but is fed no more, so a failing provider is reported
                // once and not every frame.
                voice.Faulted = true;
                host.Faults.ReportPlatform($"sound of {source.Name}", e);
                return;
            }
            for (int f = 0; f < BlockFrames; f++)
            {
                // NaN and infinity become silence; the rest is clamped before the cast so it
                // cannot overflow: 1.5 gives 32767 and 0.5 gives 16383.
                float v = _mix[f] * gain;
                _pcm[f] = (short)(Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f) * short.MaxValue);
            }
            fixed (short* p = _pcm) UpdateAudioStream(voice.Stream, p, BlockFrames);
        }
    }

    private unsafe void PlayClip(SoundClip clip, float gain)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            int n = clip.Samples.Length;
            if (n == 0) return;
            // Allocated with raylib's allocator because UnloadWave frees it.
            short* data = (short*)MemAlloc((uint)(n * sizeof(short)));
            for (int i = 0; i < n; i++)
            {
                float v = clip.Samples[i];
                data[i] = (short)(Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f) * short.MaxValue);
            }
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
            // LoadSoundFromWave has copied the samples into its own buffer, so the wave can go.
            UnloadWave(wave);
            _clips[clip] = sound;
        }
        if (!IsSoundValid(sound)) return;
        // A clip has one shared Sound, so playing it again restarts it at the newer gain.
        SetSoundVolume(sound, Math.Clamp(gain, 0f, 1f));
        PlaySound(sound);
    }

    private void ReleaseGoneVoices(GameHost host)
    {
        _gone.Clear();
        // Feed keeps voice.Provider current, so a mismatch means it returned early, as for a
        // faulted voice. Dropping that voice gives the replacement provider a fresh one next
        // frame. A null voice.Provider marks a stream that never opened, which is kept so it is
        // not retried.
        foreach (var (source, voice) in _voices)
            if (!source.IsLive || source.Provider is null || !ReferenceEquals(source.Provider, voice.Provider) && voice.Provider is not null) _gone.Add(source);
        foreach (var s in _gone)
        {
            var v = _voices[s];
            StopAudioStream(v.Stream);
            UnloadAudioStream(v.Stream);
            _voices.Remove(s);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Streams and sounds are unloaded while the device is still open; closing it comes last.
        foreach (var v in _voices.Values) UnloadAudioStream(v.Stream);
        foreach (var s in _clips.Values) UnloadSound(s);
        _voices.Clear();
        _clips.Clear();
        if (!IsSilent) CloseAudioDevice();
    }

    private sealed class Voice(AudioStream stream)
    {
        public AudioStream Stream { get; } = stream;
        public ISampleProvider? Provider { get; set; }
        public bool Faulted { get; set; }
    }
}
