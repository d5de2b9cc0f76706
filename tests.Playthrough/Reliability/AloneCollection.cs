namespace Pellorin.Tests.Reliability;

/// <summary>
/// Tests that weigh the whole process (its managed heap) run alone, after every other test of
/// their process: a level that another test has loaded at that moment would weigh in with them.
/// They may boot the game, since nothing else runs beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
