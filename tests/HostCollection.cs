namespace Pellorin.Tests;

/// <summary>Tests that touch the game's process-wide statics or play whole scenes run one at a time in this collection.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
