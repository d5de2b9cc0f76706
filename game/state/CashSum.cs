namespace Pellorin.Game;

/// <summary>
/// Adds to the player's cash. The store keeps cash in a 32-bit integer, so a sum past its top
/// would wrap to a large debt; it stops at <see cref="int.MaxValue"/> instead. Every payout (a
/// level's pay, the rewarded video's 100) goes through here.
/// </summary>
public static class CashSum
{
    /// <summary>The stored cash plus a payout, held at <see cref="int.MaxValue"/>; a negative payout is a caller's mistake.</summary>
    public static int Add(int cash, int payout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(payout);
        long sum = (long)cash + payout;
        return sum > int.MaxValue ? int.MaxValue : (int)sum;
    }
}
