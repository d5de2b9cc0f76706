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
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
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

        string scene = options.Scene ?? GameContent.FirstScene;
        if (!host.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", host.Scenes.Names.Order(StringComparer.Ordinal))}.");
            return 2;
        }
        // Opening a window without a display crashes natively, so say it plainly instead.
        if (!DesktopWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("Pellorin needs a graphical display: neither DISPLAY nor WAYLAND_DISPLAY is set.");
            return 1;
        }
        try { return new DesktopGame(host, options).Run(scene); }
        catch (Exception e)
        {
            // Kept in the log file too, so a player's report can say what happened.
            host.Log.Platform($"the game stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
