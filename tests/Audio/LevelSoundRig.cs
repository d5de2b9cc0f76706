using Pellorin.Platform.Audio;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Audio;

/// <summary>The level scene heard through the headless host's null audio output, which the frame's audio phase feeds as it would a sound device.</summary>
public sealed class LevelSoundRig : IDisposable
{
    public LevelSoundRig(int level = 3) => Level = new LevelRig(level);

    public LevelRig Level { get; }
    public NullAudioOutput Output => Level.Game.Headless.AudioOutput;

    public LevelSoundRig Start()
    {
        Level.Start();
        return this;
    }

    public void Step(double seconds = LevelRig.Tick)
    {
        Level.Step(seconds);
    }

    public void Run(double seconds, double frame = LevelRig.Tick)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 30)
    {
        double start = Level.Host.Time.WallTime;
        while (!condition())
        {
            if (Level.Host.Time.WallTime - start > maxSeconds) Assert.Fail($"waited {maxSeconds} s for {what}");
            Step();
        }
    }

    /// <summary>Real times at which a clip of that name started, from a point in real time on.</summary>
    public double[] Starts(string clip, double since = 0) =>
        Output.Heard.Where(h => h.Name == clip && h.At >= since).Select(h => h.At).ToArray();

    public void Dispose() => Level.Dispose();
}
