using System.Reflection;

namespace Pellorin.Platform.Core;

/// <summary>
/// The version a player reports: the build's version number and the commit it was built from,
/// which the build stamps into the program as "1.2.3+commit".
/// </summary>
public static class BuildVersion
{
    public static string Describe(Assembly program)
    {
        ArgumentNullException.ThrowIfNull(program);
        var stamp = program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program.GetName().Version?.ToString() ?? "0.0.0";
        return Describe(stamp);
    }

    public static string Describe(string stamp)
    {
        ArgumentNullException.ThrowIfNull(stamp);
        int plus = stamp.IndexOf('+');
        if (plus < 0 || plus == stamp.Length - 1) return $"Pellorin {stamp} (commit unknown)";
        string commit = stamp[(plus + 1)..];
        return $"Pellorin {stamp[..plus]} (commit {commit})";
    }
}
