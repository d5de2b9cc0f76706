/*
 * Starts the built program with dotnet, directly or inside a virtual display, and returns its exit
 * code, both output streams and the time taken. Run locates the program through AppDll, collects
 * output while the process lives, and kills the whole tree when the timeout passes. If a chosen
 * line appears in the output, the handler looks through /proc for the game's own process and
 * signals that one, since the process started may be only a wrapper.
 */
using System.Diagnostics;

namespace Pellorin.Tests.Window;

/// <summary>Runs the built desktop program as its own process, under Xvfb when asked, with a private data folder.</summary>
public static class DesktopApp
{
    public sealed record Result(int ExitCode, string Output, string Errors, TimeSpan Elapsed);

    /// <param name="terminateAfterLine">When the game's output has a line containing this, it is sent SIGTERM (as a logout or <c>kill</c> would).</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb, string dataHome, TimeSpan timeout, string? terminateAfterLine = null)
    {
        var dll = AppDll();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed.");
            // The program's path comes last here, so the caller's arguments added below reach the
            // program and not the wrapper.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll);
            // Make sure no display is inherited: the program must refuse cleanly, not try.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        // Uses one thread per processor up to eight: 4 processors give 4, 16 give 8.
        psi.Environment["LP_NUM_THREADS"] = Math.Min(8, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = new System.Text.StringBuilder();
        bool signalled = false;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // This handler runs on another thread and may still be appending when the timeout
            // branch reads the text, so both take the lock.
            lock (stdout) stdout.AppendLine(e.Data);
            if (terminateAfterLine is not null && !signalled && e.Data.Contains(terminateAfterLine, StringComparison.Ordinal))
            {
                signalled = true;
                // Falls back to the started process when no descendant matches, as in a direct run
                // where dotnet itself is the game.
                SendTerm(GameProcess(p.Id, dll) ?? p.Id);
            }
        };
        p.BeginOutputReadLine();
        // Read alongside standard output: a full error pipe that nobody drains would block the
        // child until the timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            string sofar;
            lock (stdout) sofar = stdout.ToString();
            // Only the last 2000 characters are quoted; Math.Min keeps the range valid when there
            // are fewer.
            throw new TimeoutException($"The game did not quit within {timeout.TotalSeconds:0} s. Output so far: {sofar[^Math.Min(2000, sofar.Length)..]}");
        }
        // The timed wait can return before the last output lines are delivered; this one also
        // waits for the end of the redirected output.
        p.WaitForExit();
        lock (stdout) return new Result(p.ExitCode, stdout.ToString(), stderr.Result, watch.Elapsed);
    }

    // Under xvfb-run the game is a grandchild: find it by its command line among the descendants.
    private static int? GameProcess(int root, string dll)
    {
        // Each stat entry names only the parent, so the links are turned round into
        // parent-to-children lists before walking down.
        var children = new Dictionary<int, List<int>>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name in parentheses may itself hold spaces or brackets, so fields are
                // counted after the last one: "42 (a b) S 7" leaves "S 7", and index 1 is parent
                // 7.
                int ppid = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
                (children.TryGetValue(ppid, out var l) ? l : children[ppid] = new List<int>()).Add(pid);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var queue = new Queue<int>(new[] { root });
        while (queue.Count > 0)
        {
            int pid = queue.Dequeue();
            try
            {
                // The root is skipped because the wrapper's command line holds the program's path
                // too.
                if (pid != root && File.ReadAllText($"/proc/{pid}/cmdline").Contains(dll, StringComparison.Ordinal)) return pid;
            }
            catch (IOException) { }
            // Reached even if the command line could not be read, so a process that has just ended
            // does not stop the search.
            foreach (var c in children.GetValueOrDefault(pid) ?? new List<int>()) queue.Enqueue(c);
        }
        return null;
    }

    private static void SendTerm(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>The desktop program built next to these tests (same configuration).</summary>
    public static string AppDll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
        // tests/bin/<Configuration>/<framework>/
        string framework = baseDir.Name, configuration = baseDir.Parent!.Name;
        // Climbs until the folder holding the solution file, and ends with null past the file
        // system's root.
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pellorin.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Pellorin.slnx above {AppContext.BaseDirectory}.");
        var dll = Path.Combine(root.FullName, "app", "bin", configuration, framework, "Pellorin.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"The desktop program is not built: {dll}. Run dotnet build Pellorin.slnx.", dll);
        return dll;
    }

    public static string? FindOnPath(string program)
    {
        // An unset PATH counts as empty, giving null; otherwise the first folder holding the file
        // wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
