using Xunit.Abstractions;

namespace Pellorin.Tests;

/// <summary>
/// Which of a source tree's tests a test assembly runs when the tree is built into more than one
/// test process. The game-statics tests must run one at a time within a process, so a single
/// process would queue all of them; shared out between processes (by a fixed hash of the test's
/// name, so each test always lands in the same one) their queues run side by side. The tests that
/// must run alone in their process go to the last; every other test runs in the first. Set in the project as
/// <c>&lt;AssemblyMetadata Include="GameStaticsShard" Value="2/2" /&gt;</c>; without it an assembly runs everything.
/// </summary>
public sealed record GameStaticsShard(int Index, int Count)
{
    public const string MetadataKey = "GameStaticsShard";

    public static readonly GameStaticsShard Whole = new(1, 1);

    public static GameStaticsShard Of(IAssemblyInfo assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var a in assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute).AssemblyQualifiedName!))
        {
            var args = a.GetConstructorArguments().Cast<string>().ToArray();
            if (args[0] == MetadataKey) return Parse(args[1]);
        }
        return Whole;
    }

    /// <summary>"2/3": the second of three shares.</summary>
    public static GameStaticsShard Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], out int index) && int.TryParse(parts[1], out int count) && count >= 1 && index >= 1 && index <= count)
            return new GameStaticsShard(index, count);
        throw new ArgumentException($"A game-statics shard is written \"index/count\", as \"2/2\"; not \"{text}\".", nameof(text));
    }

    public bool Includes(ITestCase test)
    {
        ArgumentNullException.ThrowIfNull(test);
        if (Count == 1) return true;
        var collection = test.TestMethod.TestClass.TestCollection;
        // Tests that must run alone in their process (they start many processes of their own)
        // go where no timed test runs and the queue is shorter: the last share.
        if (RunsAlone(collection)) return Index == Count;
        string name = collection.DisplayName;
        if (name != GameStaticsFirst.CollectionName && name != "Host") return Index == 1;
        return (int)(StableHash(test.DisplayName) % (uint)Count) == Index - 1;
    }

    private static bool RunsAlone(ITestCollection collection) =>
        collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()
            ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

    // FNV-1a: the same number on every machine and every run, unlike string.GetHashCode.
    private static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return h;
    }
}
