using System.Globalization;

namespace Pellorin.App;

/// <summary>The processor time the calling thread has used, read from Linux's /proc; null elsewhere.</summary>
internal static class MainThreadCpu
{
    public static double? Milliseconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // The fields after the command name (which may hold spaces) start after its closing bracket.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks * 10.0; // clock ticks of 1/100 s
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (FormatException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }
}
