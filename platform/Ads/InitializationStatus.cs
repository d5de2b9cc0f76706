namespace Pellorin.Platform.Ads;

/// <summary>What initialisation reports; the house network is always ready.</summary>
public sealed class InitializationStatus
{
    public bool IsReady { get; init; } = true;
}
