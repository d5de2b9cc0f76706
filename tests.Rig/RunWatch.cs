using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pellorin.Tests;

/// <summary>
/// Keeps count of one test assembly's run for <see cref="WatchedTestFramework"/>: a progress line
/// every <see cref="ProgressEvery"/>, and the hang guard. A test still running after
/// <see cref="HangLimit"/> is named on the console and on standard error, and the test process
/// ends with a failure, so the run fails with the name of the test that hung.
/// </summary>
public sealed class RunWatch : IDisposable
{
    /// <summary>Seconds a single test may run; PELLORIN_TEST_HANG_SECONDS overrides it (for trying the guard).</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(
        double.TryParse(Environment.GetEnvironmentVariable("PELLORIN_TEST_HANG_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 300);

    public static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(10);

    /// <summary>The test process's exit code when a test hung.</summary>
    public const int HungExitCode = 124;

    private readonly string _assembly;
    private int _total;
    private readonly IMessageSink _console;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<ITest, TimeSpan> _running = new();
    private readonly object _gate = new();
    private readonly Timer _timer;
    private int _done, _failed;
    private TimeSpan _lastProgress;
    private bool _disposed;

    public RunWatch(string assembly, int total, IMessageSink console)
    {
        _assembly = assembly;
        _total = total;
        _console = console ?? throw new ArgumentNullException(nameof(console));
        _timer = new Timer(_ => Look(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public void Started(ITest test)
    {
        lock (_gate) _running[test] = _clock.Elapsed;
    }

    public void Failed(ITest test)
    {
        lock (_gate) _failed++;
    }

    public void Finished(ITest test)
    {
        lock (_gate) _running.Remove(test);
    }

    /// <summary>This process has taken over test cases from another, or left some of its own to another: its total changes.</summary>
    public void Expect(int more)
    {
        lock (_gate) _total += more;
    }

    /// <summary>A test case is done: a theory whose rows cannot be told apart before the run is one case of many tests.</summary>
    public void CaseFinished()
    {
        lock (_gate) _done++;
    }

    private void Look()
    {
        string? progress = null, hung = null;
        lock (_gate)
        {
            if (_disposed) return;
            var now = _clock.Elapsed;
            var longest = _running.OrderBy(r => r.Value).Select(r => (Test: r.Key, Seconds: (now - r.Value).TotalSeconds)).FirstOrDefault();
            if (longest.Test is not null && longest.Seconds >= HangLimit.TotalSeconds)
            {
                _disposed = true; // one report: the process is on its way out
                hung = $"[hang] {_assembly}: '{longest.Test.DisplayName}' has run {longest.Seconds:F0} s, past the limit of {HangLimit.TotalSeconds:F0} s: the run is stopped and fails.";
            }
            else if (now - _lastProgress >= ProgressEvery)
            {
                _lastProgress = now;
                var classes = _running.Keys.Select(t => ShortName(t.TestCase.TestMethod.TestClass.Class.Name)).Distinct().Order(StringComparer.Ordinal).ToList();
                progress = $"[progress] {_done} of {_total} done"
                    + (_failed > 0 ? $", {_failed} failed" : "")
                    + $" after {now.TotalSeconds:F0} s"
                    + (classes.Count > 0 ? $"; running {string.Join(", ", classes.Take(6))}{(classes.Count > 6 ? $" and {classes.Count - 6} more" : "")}" : "");
            }
        }
        if (progress is not null) _console.OnMessage(new DiagnosticMessage(progress));
        if (hung is not null) Stop(hung);
    }

    private void Stop(string why)
    {
        _console.OnMessage(new DiagnosticMessage(why));
        Console.Error.WriteLine(why);
        Console.Error.Flush();
        // Long enough for the runner to carry the message to the console before the process goes.
        Thread.Sleep(2000);
        Environment.Exit(HungExitCode);
    }

    private static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];

    public void Dispose()
    {
        lock (_gate) _disposed = true;
        _timer.Dispose();
    }
}
