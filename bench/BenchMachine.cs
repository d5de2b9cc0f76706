namespace Pellorin.Bench;

/// <summary>What the machine running the benchmark offers: a display to draw on, and xvfb-run for a virtual one.</summary>
public sealed class BenchMachine
{
    private BenchMachine(string? displayAbsence, string? xvfbRun)
    {
        DisplayAbsence = displayAbsence;
        XvfbRun = xvfbRun;
    }

    public bool HasDisplay => DisplayAbsence is null;

    /// <summary>Why there is no display (null when there is one).</summary>
    public string? DisplayAbsence { get; }

    /// <summary>Full path of xvfb-run, or null when it is not installed.</summary>
    public string? XvfbRun { get; }

    public static BenchMachine Detect()
    {
        string? absence = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (!x11 && !wayland) absence = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        }
        return new BenchMachine(absence, FindOnPath("xvfb-run"));
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
