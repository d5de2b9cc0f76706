using Xunit.Abstractions;

namespace Pellorin.Tests;

/// <summary>
/// Which of a source tree's tests a test assembly runs when the tree is built into more than one
/// test process. The game-statics tests must run one at a time within a process (and a class's
/// tests run one after another), so a single process would queue all of them; shared out between
/// processes by a fixed hash of the test's name (each test always lands in the same one), their
/// queues run side by side. Set in the project as
/// <c>&lt;AssemblyMetadata Include="TestShard" Value="2/2" /&gt;</c>; without it an assembly runs everything,
/// and so does every assembly when PELLORIN_TEST_SHARDS=off (to run one project's tests whole:
/// <c>PELLORIN_TEST_SHARDS=off dotnet test tests</c>).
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
        if (Count == 1) return true;
        return (int)(StableHash(test.DisplayName) % (uint)Count) == Index - 1;
    }

    // FNV-1a: the same number on every machine and every run, unlike string.GetHashCode.
    private static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return h;
    }
}
