namespace Pellorin.Platform.Core;

/// <summary>Seconds since some fixed start, read once per frame; tests inject one they can step.</summary>
public interface IWallClock
{
    double Now { get; }
}
