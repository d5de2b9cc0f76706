using Xunit.Abstractions;

namespace Pellorin.Tests;

/// <summary>
/// Starts the game-statics collection first: its tests run one after another, so it is the
/// longest chain of an assembly, and the other collections fill the remaining threads around it.
/// </summary>
public sealed class GameStaticsFirst : ITestCollectionOrderer
{
    /// <summary>The collection's name, as <c>GameStaticsCollection.Name</c> in each test project spells it.</summary>
    public const string CollectionName = "Game statics";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.EndsWith(CollectionName, StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
