namespace Pellorin.Tests;

/// <summary>
/// The old name of <see cref="GameStaticsCollection"/>: a test that still names "Host" runs alone,
/// after all the others, so it cannot meet a test of the game-statics collection. Name
/// <see cref="GameStaticsCollection.Name"/> instead.
/// </summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}
