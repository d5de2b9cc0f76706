using System.Collections.Concurrent;
using System.Globalization;

namespace Pellorin.Tests;

/// <summary>
/// The slow tests' measured seconds (shard-times.tsv, built into this assembly), and the plan that
/// deals them out between test processes (<see cref="TestShard"/>). A line of the file is
/// <c>seconds, group, display name</c>, tab-separated; the group is <c>long</c> for the long groups
/// (the playthroughs and the reliability group) and <c>fast</c> for the rest, the window tests
/// included, with <c> serial</c> after it for the tests of a collection (the game statics', one that
/// runs alone): those run one after another, so their sum is how long a process takes. <c>tools/shard-times</c> writes it
/// from a run's test results; a test missing from it still runs, in the process its name hashes to.
/// </summary>
public static class ShardTimes
{
    public sealed record Entry(double Seconds, string Group, string DisplayName);

    private const string ResourceName = "Pellorin.Tests.shard-times.tsv";

    private static readonly Lazy<IReadOnlyList<Entry>> s_measured = new(() =>
    {
        using var stream = typeof(ShardTimes).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The test times ({ResourceName}) are not built into {typeof(ShardTimes).Assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    });

    private static readonly ConcurrentDictionary<int, IReadOnlyDictionary<string, int>> s_plans = new();

    public static IReadOnlyList<Entry> Measured => s_measured.Value;

    /// <summary>The share of each measured test when the suite runs as <paramref name="count"/> processes.</summary>
    public static IReadOnlyDictionary<string, int> PlanFor(int count) => s_plans.GetOrAdd(count, n => Deal(Measured, n));

    /// <summary>
    /// Each group on its own, longest first, each test to the share with the fewest seconds so far
    /// (the lowest share on a tie), so that a run of one group ends in every process at about the
    /// same time. Then, so that the whole suite does too, the group's busiest share goes to the
    /// process with the least work from the groups dealt before it (the biggest group first).
    /// </summary>
    public static IReadOnlyDictionary<string, int> Deal(IReadOnlyList<Entry> measured, int count)
    {
        ArgumentNullException.ThrowIfNull(measured);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var plan = new Dictionary<string, int>(StringComparer.Ordinal);
        var total = new double[count];
        var groups = measured.DistinctBy(e => e.DisplayName).GroupBy(e => e.Group, StringComparer.Ordinal)
            .OrderByDescending(g => g.Sum(e => e.Seconds)).ThenBy(g => g.Key, StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var load = new double[count];
            var local = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var e in group.OrderByDescending(e => e.Seconds).ThenBy(e => e.DisplayName, StringComparer.Ordinal))
            {
                int least = 0;
                for (int s = 1; s < count; s++) if (load[s] < load[least]) least = s;
                load[least] += e.Seconds;
                local[e.DisplayName] = least;
            }
            var busiestFirst = Enumerable.Range(0, count).OrderByDescending(s => load[s]).ThenBy(s => s).ToArray();
            var idlestFirst = Enumerable.Range(0, count).OrderBy(p => total[p]).ThenBy(p => p).ToArray();
            var process = new int[count];
            for (int k = 0; k < count; k++)
            {
                process[busiestFirst[k]] = idlestFirst[k];
                total[idlestFirst[k]] += load[busiestFirst[k]];
            }
            foreach (var (name, share) in local) plan[name] = process[share];
        }
        return plan;
    }

    /// <summary>Reads the file's lines; blank lines and lines starting with '#' are passed over.</summary>
    public static IReadOnlyList<Entry> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new List<Entry>();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var fields = line.Split('\t', 3);
            if (fields.Length != 3 || !double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                || seconds < 0 || fields[1].Length == 0 || fields[2].Length == 0)
                throw new FormatException($"shard-times.tsv line {number} is not 'seconds<TAB>group<TAB>display name': '{line}'");
            entries.Add(new Entry(seconds, fields[1], fields[2]));
        }
        return entries;
    }
}
