using System.Globalization;
using Pellorin.Content;
using Pellorin.Platform.Core;
using Pellorin.Platform.Raylib;

namespace Pellorin.App;

/// <summary>The desktop program: reads the command line, builds the host and runs the game in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Numbers in the log and the store read the same on every desktop.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage(SceneNames()));
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildVersion.Describe(typeof(Program).Assembly));
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage(SceneNames()));
            return 0;
        }

        // Both refusals come before the host opens the log file, so they never push out the last run's log.
        string scene = options.Scene ?? GameContent.FirstScene;
        var scenes = SceneNames();
        if (!scenes.Contains(scene, StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", scenes)}.");
            return 2;
        }
        // Opening a window without a display crashes natively, so say it plainly instead.
        if (!DesktopWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("Pellorin needs a graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set.");
            Console.Error.WriteLine("On a machine without one, run it in a virtual screen:");
            Console.Error.WriteLine("    " + DesktopOptions.VirtualScreenCommand);
            return 1;
        }

        using var host = new GameHost(new HostOptions
        {
            DataFolder = PreferencesStore.DefaultFolder(),
            LogToFile = true,
            LogSinks = new ILogSink[] { new ConsoleLogSink() },
            Input = new RaylibInput(),
            IsHeadless = false,
        });
        GameBoot.Install(host, BootServices.Desktop(new RaylibClipboard()));
        try { return new DesktopGame(host, options).Run(scene); }
        catch (Exception e)
        {
            // Kept in the log file too, so a player's report can say what happened.
            host.Log.Platform($"the game stopped on an unexpected error: {e}");
            return 1;
        }
    }

    /// <summary>The scenes the game registers, read from a bare host (no window, no files).</summary>
    private static IReadOnlyList<string> SceneNames()
    {
        using var probe = new GameHost(new HostOptions());
        GameContent.Register(probe);
        return probe.Scenes.Names.Order(StringComparer.Ordinal).ToArray();
    }
}
