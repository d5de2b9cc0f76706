// Writes tests.Rig/shard-times.tsv, the slow tests' seconds by which the test processes share the
// suite out (tests.Rig/ShardTimes.cs), from the results of a whole run:
//
//     dotnet test Pellorin.slnx --logger trx --results-directory /tmp/times
//     dotnet run tools/shard-times.cs -- /tmp/times > tests.Rig/shard-times.tsv
//
// A test's group says which run it belongs to: "long" when its class's Category trait is
// Playthrough or Reliability (the long groups), else "fast" (what runs without them, the window
// tests included); and " serial" is added for a class in a collection (the game statics', one
// that runs alone), whose tests run one after another and so set how long its process takes.
// Each group is shared out evenly on its own, so the fast run and the whole suite both end in every
// process about together. Tests under the threshold are left to the hash of their names.
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

const double Threshold = 0.2;

if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: dotnet run tools/shard-times.cs -- RESULTS_FOLDER (the .trx files of a whole run)");
    return 2;
}

XNamespace ns = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";
var seconds = new Dictionary<string, List<double>>(StringComparer.Ordinal);
var classOf = new Dictionary<string, string>(StringComparer.Ordinal);
foreach (var file in Directory.EnumerateFiles(args[0], "*.trx", SearchOption.AllDirectories))
{
    var doc = XDocument.Load(file);
    var classes = doc.Descendants(ns + "UnitTest").ToDictionary(
        u => (string)u.Attribute("id")!,
        u => (string)u.Element(ns + "TestMethod")!.Attribute("className")!);
    foreach (var r in doc.Descendants(ns + "UnitTestResult"))
    {
        if ((string?)r.Attribute("outcome") != "Passed" || r.Attribute("duration") is not { } d) continue;
        var name = (string)r.Attribute("testName")!;
        (seconds.TryGetValue(name, out var list) ? list : seconds[name] = new List<double>()).Add(TimeSpan.Parse(d.Value, CultureInfo.InvariantCulture).TotalSeconds);
        classOf[name] = classes[(string)r.Attribute("testId")!];
    }
}

// The Category trait and the collection written on each test class, read from the sources.
var root = FindRoot();
var category = new Dictionary<string, string>(StringComparer.Ordinal);
var serial = new HashSet<string>(StringComparer.Ordinal);
var trait = new Regex("""\[Trait\("Category", "(\w+)"\)\]""");
var collection = new Regex(@"\[Collection\(");
var declaration = new Regex(@"^namespace ([\w.]+);|\bclass (\w+)", RegexOptions.Multiline);
foreach (var source in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
{
    var relative = Path.GetRelativePath(root, source);
    if (!relative.StartsWith("tests", StringComparison.Ordinal) || relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
    var text = File.ReadAllText(source);
    string space = "";
    foreach (Match m in declaration.Matches(text))
    {
        if (m.Groups[1].Success) { space = m.Groups[1].Value; continue; }
        var before = text[..m.Index];
        // An attribute belongs to this class when no other class stands between them.
        bool Ours(Match? a) => a is not null && !declaration.Matches(before[a.Index..]).Any(x => x.Groups[2].Success);
        var name = $"{space}.{m.Groups[2].Value}";
        var found = trait.Matches(before).LastOrDefault();
        if (Ours(found)) category[name] = found!.Groups[1].Value;
        if (Ours(collection.Matches(before).LastOrDefault())) serial.Add(name);
    }
}

Console.WriteLine("# seconds\tgroup\tdisplay name: the slow tests' times, by which the test processes share the suite out.");
Console.WriteLine("# Written by tools/shard-times.cs from a whole run; see tests.Rig/ShardTimes.cs.");
foreach (var (name, times) in seconds.OrderBy(kv => kv.Key, StringComparer.Ordinal))
{
    double mean = times.Average();
    if (mean < Threshold) continue;
    string group = (category.TryGetValue(classOf[name], out var c) && c is "Playthrough" or "Reliability" ? "long" : "fast")
        + (serial.Contains(classOf[name]) ? " serial" : "");
    Console.WriteLine($"{mean.ToString("0.0", CultureInfo.InvariantCulture)}\t{group}\t{name}");
}
return 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pellorin.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run it inside the repository (no Pellorin.slnx found upwards)");
}
