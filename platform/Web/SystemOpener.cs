using System.Diagnostics;

namespace Pellorin.Platform.Web;

/// <summary>
/// The program that hands a link to the user's browser, and the arguments that go before the
/// link. The link is always one argument of its own, passed to the program directly: no shell
/// reads it, so nothing in it can change what is run.
/// </summary>
public sealed record SystemOpener(string Program, IReadOnlyList<string> LeadingArguments)
{
    /// <summary>xdg-open, found on the search path (its place differs between distributions).</summary>
    public static readonly SystemOpener Linux = new("xdg-open", Array.Empty<string>());

    public static readonly SystemOpener MacOS = new("/usr/bin/open", Array.Empty<string>());

    /// <summary>
    /// The URL handler of Windows, reached without the shell. rundll32 is named by its full path
    /// because Windows would otherwise look in the game's folder first.
    /// </summary>
    public static SystemOpener Windows => new(
        (Environment.SystemDirectory is { Length: > 0 } d ? d.TrimEnd('\\') : @"C:\Windows\System32") + @"\rundll32.exe",
        new[] { "url.dll,FileProtocolHandler" });

    public static SystemOpener ForThisMachine() =>
        OperatingSystem.IsWindows() ? Windows : OperatingSystem.IsMacOS() ? MacOS : Linux;

    /// <summary>How to start the program for one prepared address.</summary>
    public ProcessStartInfo StartInfo(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in LeadingArguments) info.ArgumentList.Add(a);
        info.ArgumentList.Add(address);
        return info;
    }
}
