using Xunit.Abstractions;

namespace Pellorin.Tests;

/// <summary>
/// Which of the suite's tests a test assembly runs. The test sources are built into several test
/// processes (tests/ and tests.Shards/), and each test runs in exactly one of them: the
/// game-statics tests run one at a time within a process, and a class's tests one after another,
/// so a single process would queue them all.
/// <para>
/// The slow tests are dealt out by their measured seconds (<see cref="ShardTimes"/>), the longest
/// first, each to the process with the least work so far, separately for the fast tests, the long
/// groups and the window tests, so each process gets an even share of every run (the whole suite,
/// the fast tests alone, the reliability group alone). Every other test goes by a fixed hash of its
/// name, so a new test always lands in the same process.
/// </para>
/// Set in the project as <c>&lt;AssemblyMetadata Include="TestShard" Value="2/8" /&gt;</c>; without it an
/// assembly runs everything, and so does every assembly when PELLORIN_TEST_SHARDS=off (to run one
/// project's tests whole: <c>PELLORIN_TEST_SHARDS=off dotnet test tests</c>).
/// </summary>
public sealed record TestShard(int Index, int Count)
{
    public const string MetadataKey = "TestShard";

    public static readonly TestShard Whole = new(1, 1);

    public static TestShard Of(IAssemblyInfo assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (Environment.GetEnvironmentVariable("PELLORIN_TEST_SHARDS") == "off") return Whole;
        foreach (var a in assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute).AssemblyQualifiedName!))
        {
            var args = a.GetConstructorArguments().Cast<string>().ToArray();
            if (args[0] == MetadataKey) return Parse(args[1]);
        }
        return Whole;
    }

    /// <summary>"2/3": the second of three shares.</summary>
    public static TestShard Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], out int index) && int.TryParse(parts[1], out int count) && count >= 1 && index >= 1 && index <= count)
            return new TestShard(index, count);
        throw new ArgumentException($"A test shard is written \"index/count\", as \"2/2\"; not \"{text}\".", nameof(text));
    }

    public bool Includes(ITestCase test)
    {
        ArgumentNullException.ThrowIfNull(test);
        return Count == 1 || ShareOf(test.DisplayName) == Index - 1;
    }

    /// <summary>
    /// A measured test of the game-statics collection: the queue that sets how long a process takes.
    /// Every process of a run finds these, whichever share they are dealt to, so that one that is
    /// done early can take over those another has not begun (<see cref="SharingTestRunners"/>).
    /// </summary>
    public bool IsShared(ITestCase test)
    {
        ArgumentNullException.ThrowIfNull(test);
        return Count > 1
            && test.TestMethod.TestClass.TestCollection.DisplayName.EndsWith(GameStaticsFirst.CollectionName, StringComparison.Ordinal)
            && ShardTimes.PlanFor(Count).ContainsKey(test.DisplayName);
    }

    /// <summary>The share (0 to Count − 1) that a test of that display name runs in.</summary>
    public int ShareOf(string displayName)
    {
        ArgumentNullException.ThrowIfNull(displayName);
        if (Count == 1) return 0;
        return ShardTimes.PlanFor(Count).TryGetValue(displayName, out int share) ? share : (int)(StableHash(displayName) % (uint)Count);
    }

    // FNV-1a: the same number on every machine and every run, unlike string.GetHashCode.
    private static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return h;
    }
}
