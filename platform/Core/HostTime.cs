namespace Pellorin.Platform.Core;

/// <summary>
/// The host's clocks. Game time is real time capped per frame and multiplied by the time scale;
/// real time is the wall clock less the time spent suspended behind full-screen adverts.
/// </summary>
public sealed class HostTime
{
    /// <summary>Length of one physics tick in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never advances game time by more than this, so a hitch does not throw the level forward.</summary>
    public const double MaxGameStep = 1.0 / 3.0;

    private float _timeScale = 1f;

    public double GameTime { get; internal set; }
    public double RealTime { get; internal set; }

    /// <summary>Seconds the wall clock has run since launch, suspension included.</summary>
    public double WallTime { get; internal set; }

    /// <summary>The frame's game step; inside a physics tick it reads as the tick length.</summary>
    public float DeltaTime => InPhysicsTick ? FixedDeltaTime * (_timeScale > 0 ? 1f : 0f) : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }
    public float RealDeltaTime { get; internal set; }
    public long FrameCount { get; internal set; }
    internal bool InPhysicsTick { get; set; }

    /// <summary>Game time not yet consumed by physics ticks.</summary>
    internal double Accumulator { get; set; }

    /// <summary>Multiplies game time. Setting 0 also empties the tick accumulator, so the frame's remaining ticks stop at once.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
            if (value == 0f) Accumulator = 0;
        }
    }

    /// <summary>Fraction of a tick left in the accumulator, for smoothing drawn poses between ticks.</summary>
    public float TickAlpha => (float)Math.Clamp(Accumulator / FixedDeltaTime, 0, 1);
}
