using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio.Synth;

/// <summary>
/// Every one-shot sound of the game, made in code once per process and shared by every host (like
/// the model kit's meshes), so a scene load, a level restart above all, never pays for them again.
/// About 1 MB of samples in all. Shared clips are never edited.
/// </summary>
public sealed class SoundBank
{
    private SoundBank()
    {
        Click = Tone.Render("click", 0.05f, Click_, 0.5f);
        WinJingle = Tone.Render("win jingle", 1.25f, Win, 0.7f);
        LossJingle = Tone.Render("loss jingle", 1.4f, Loss, 0.6f);
        ParkingBeep = Tone.Render("parking beep", 0.075f, t => Tone.Gate(t, 0.075f, 0.006f) * MathF.Sin(2 * MathF.PI * 1320 * t), 0.45f);
        AirBrake = AirBrakeHiss();
        Bleat = Bleating("bleat", 520f, 0.55f, 11f);
        Baa = Bleating("baa", 290f, 0.75f, 7f);
        Moo = Mooing();
        Grunt = Grunting();
        Shout = Calling("shout", 190f, 0.42f, 730f, 1150f);
        ChildShout = Calling("child shout", 330f, 0.36f, 900f, 1600f);
    }

    private static readonly Lazy<SoundBank> s_bank = new(() => new SoundBank());

    /// <summary>The bank, made on first use (about 50 ms, so boot asks for it before the first scene).</summary>
    public static SoundBank Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_bank.Value;
    }

    /// <summary>Makes the bank on a worker, so the first scene that sounds finds it ready and the launch does not wait for it.</summary>
    public static void WarmUp() => ThreadPool.QueueUserWorkItem(_ => _ = s_bank.Value);

    public SoundClip Click { get; }
    public SoundClip WinJingle { get; }
    public SoundClip LossJingle { get; }
    public SoundClip ParkingBeep { get; }
    public SoundClip AirBrake { get; }
    public SoundClip Bleat { get; }
    public SoundClip Baa { get; }
    public SoundClip Moo { get; }
    public SoundClip Grunt { get; }
    public SoundClip Shout { get; }
    public SoundClip ChildShout { get; }

    // A soft wooden tick: a falling sine under a breath of noise, over in 50 ms.
    private static float Click_(float t)
    {
        float env = Tone.Pluck(t, 0.001f, 0.012f);
        return env * MathF.Sin(2 * MathF.PI * (1500 - 6000 * t) * t);
    }

    private static readonly (float At, float Hz, float Length)[] WinNotes =
        { (0f, 523.25f, 0.16f), (0.14f, 659.25f, 0.16f), (0.28f, 783.99f, 0.16f), (0.42f, 1046.5f, 0.8f) };

    // A rising major arpeggio that rings out: the cheer of a delivery made.
    private static float Win(float t)
    {
        float s = 0f;
        foreach (var (at, hz, length) in WinNotes)
        {
            float u = t - at;
            if (u < 0f || u > length + 0.3f) continue;
            float env = Tone.Pluck(u, 0.008f, length * 0.5f);
            s += env * (Tone.SoftSquare(hz * u) * 0.6f + MathF.Sin(2 * MathF.PI * hz * 2 * u) * 0.25f);
        }
        return s;
    }

    private static readonly (float At, float Hz, float Length)[] LossNotes =
        { (0f, 392f, 0.26f), (0.28f, 369.99f, 0.26f), (0.56f, 349.23f, 0.26f), (0.84f, 329.63f, 0.5f) };

    // Four falling semitones, the last one wobbling: a level lost, gently.
    private static float Loss(float t)
    {
        float s = 0f;
        for (int n = 0; n < LossNotes.Length; n++)
        {
            var (at, hz, length) = LossNotes[n];
            float u = t - at;
            if (u < 0f || u > length + 0.1f) continue;
            float wobble = n == LossNotes.Length - 1 ? 1f + 0.012f * MathF.Sin(2 * MathF.PI * 6f * u) : 1f;
            float env = Tone.Gate(u, length, 0.03f) * (1f - 0.4f * u / length);
            s += env * Tone.SoftSaw(hz * wobble * u, 5);
        }
        return s;
    }

    // The truck's air brakes letting go as it stops: a hiss that swells and dies in half a second.
    private static SoundClip AirBrakeHiss()
    {
        var noise = new Noise(7);
        var band = new Resonator();
        return Tone.Render("air brake", 0.55f, t =>
        {
            float env = Tone.Pluck(t, 0.03f, 0.16f);
            return band.Process(noise.Next(), 4200f, 3500f, Tone.Rate) * env;
        }, 0.35f);
    }

    // A goat's or a sheep's "meh": a reedy voice shaken by a fast vibrato, through an open vowel.
    private static SoundClip Bleating(string name, float pitch, float length, float shake)
    {
        var osc = new Oscillator();
        var f1 = new Resonator();
        var f2 = new Resonator();
        return Tone.Render(name, length, t =>
        {
            float glide = 1f + 0.12f * MathF.Sin(MathF.PI * t / length);
            float vibrato = 1f + 0.06f * MathF.Sin(2 * MathF.PI * shake * t);
            float src = Tone.SoftSaw(osc.Advance(pitch * glide * vibrato, Tone.Rate), 12);
            float voiced = f1.Process(src, 800f, 220f, Tone.Rate) + 0.6f * f2.Process(src, 1700f, 300f, Tone.Rate);
            float tremolo = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * shake * t);
            return voiced * tremolo * Tone.Gate(t, length, 0.06f);
        });
    }

    // A cow's "moo": a low voice that slides down and opens from "mm" to "oo".
    private static SoundClip Mooing()
    {
        const float length = 1.3f;
        var osc = new Oscillator();
        var f1 = new Resonator();
        var f2 = new Resonator();
        return Tone.Render("moo", length, t =>
        {
            float pitch = 150f - 35f * t / length;
            float src = Tone.SoftSaw(osc.Advance(pitch, Tone.Rate), 14);
            float open = MathF.Min(1f, t / 0.35f);
            float voiced = f1.Process(src, 300f + 200f * open, 120f, Tone.Rate) + 0.3f * open * f2.Process(src, 900f, 200f, Tone.Rate);
            return voiced * Tone.Gate(t, length, 0.18f);
        });
    }

    // A camel's grumbling growl: a low, rough voice with a fluttering throat.
    private static SoundClip Grunting()
    {
        const float length = 0.9f;
        var osc = new Oscillator();
        var noise = new Noise(23);
        var f1 = new Resonator();
        var rumble = new LowPass();
        return Tone.Render("grunt", length, t =>
        {
            float flutter = 0.55f + 0.45f * MathF.Abs(MathF.Sin(2 * MathF.PI * 17f * t));
            float src = Tone.SoftSaw(osc.Advance(95f + 10f * MathF.Sin(2 * MathF.PI * 3f * t), Tone.Rate), 16)
                + 0.5f * rumble.Process(noise.Next(), 600f, Tone.Rate);
            return f1.Process(src, 420f, 260f, Tone.Rate) * flutter * Tone.Gate(t, length, 0.08f);
        });
    }

    // A person's "hey!": a short voiced call rising in pitch through the vowel of "ay".
    private static SoundClip Calling(string name, float pitch, float length, float formant1, float formant2)
    {
        var osc = new Oscillator();
        var noise = new Noise(41);
        var f1 = new Resonator();
        var f2 = new Resonator();
        var breath = new Resonator();
        return Tone.Render(name, length, t =>
        {
            float k = t / length;
            float src = Tone.SoftSaw(osc.Advance(pitch * (1f + 0.35f * k), Tone.Rate), 20);
            // "h" first, then the vowel gliding from "e" towards "i".
            float h = MathF.Max(0f, 1f - t / 0.06f);
            float voiced = f1.Process(src, formant1 - 250f * k, 130f, Tone.Rate) + 0.7f * f2.Process(src, formant2 + 500f * k, 180f, Tone.Rate);
            float aspirate = breath.Process(noise.Next(), 1500f, 1800f, Tone.Rate) * h;
            return (voiced * (1f - h) + aspirate * 2f) * Tone.Gate(t, length, 0.04f);
        });
    }
}
