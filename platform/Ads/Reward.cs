namespace Pellorin.Platform.Ads;

/// <summary>What a rewarded video pays (the game decides the real payout itself).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type ?? "";
    public double Amount { get; } = amount;
}
