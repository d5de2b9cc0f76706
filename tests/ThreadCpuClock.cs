using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pellorin.Tests;

/// <summary>
/// Processor time used by the calling thread, for cost tests that compare two runs of different
/// lengths: on a machine crowded with other builds a long run is shared out more than a short
/// one, which wall time would count against it. Falls back to wall time where the system call
/// is not there (not Linux).
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>Milliseconds of this thread's processor time (or of wall time) since some fixed start.</summary>
    public static double NowMs()
    {
        if (!Available) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        ClockGetTime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
