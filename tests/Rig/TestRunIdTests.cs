namespace Pellorin.Tests.Rig;

/// <summary>How a test process finds the <c>dotnet test</c> run it belongs to, from /proc.</summary>
public class TestRunIdTests
{
    // One process: its parent, its command line (arguments split by '|') and its start time.
    private static Func<int, string, string?> Tree(params (int Pid, int Parent, string Argv, string Name)[] processes) => (pid, file) =>
    {
        var p = processes.FirstOrDefault(x => x.Pid == pid);
        if (p.Pid == 0) return null;
        return file == "stat"
            ? $"{p.Pid} ({p.Name}) S {p.Parent} {p.Pid} {p.Pid} 0 -1 4194560 1 0 0 0 5 1 0 0 20 0 7 0 {1000 + p.Pid} 1000 100"
            : p.Argv.Replace('|', '\0') + "\0";
    };

    public static TheoryData<string, int, string?> Runs => new()
    {
        // test process, test console, build node, the command, the shell
        { "under the build", 100, "70-1070" },
        // a shorter chain: the test console started by the command itself
        { "the console's parent", 101, "71-1071" },
        // the command named by its full path, a process name with spaces and brackets
        { "a full path", 102, "72-1072" },
        // a test window of an editor: no dotnet test above it
        { "outside a run", 103, null },
        // /proc unreadable half way up
        { "an unreadable parent", 104, null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_is_the_nearest_dotnet_test_above_the_test_process(string what, int testProcess, string? expected)
    {
        var read = Tree(
            (100, 90, "dotnet|exec|--runtimeconfig|a.json|testhost.dll", "dotnet"),
            (90, 80, "dotnet|exec|/sdk/vstest.console.dll|--settings:x", "dotnet"),
            (80, 70, "/usr/share/dotnet/dotnet|/sdk/MSBuild.dll|/nodemode:1", "dotnet"),
            (70, 60, "dotnet|test|Pellorin.slnx", "dotnet"),
            (60, 1, "bash", "bash"),
            (101, 91, "dotnet|exec|testhost.dll", "dotnet"),
            (91, 71, "dotnet|exec|vstest.console.dll", "dotnet"),
            (71, 60, "dotnet|test|tests", "dotnet"),
            (102, 72, "dotnet|exec|testhost.dll", "dotnet"),
            (72, 60, "/usr/share/dotnet/dotnet|test", "a (b) c"),
            (103, 93, "dotnet|exec|testhost.dll", "dotnet"),
            (93, 1, "code", "code"),
            (104, 94, "dotnet|exec|testhost.dll", "dotnet"));

        Assert.Equal(expected, TestRunId.Find(testProcess, read));
        _ = what;
    }
}
