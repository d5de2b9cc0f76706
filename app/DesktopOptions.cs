/*
 * Turns the command-line arguments into an immutable record that Program and DesktopGame read.
 * Parse walks the list once from left to right and replaces the record with a changed copy at each
 * option; Value takes the word after an option and moves the shared index past it. Bad input
 * leaves as a FormatException, which Program prints above the usage text before returning exit
 * code 2. Scene names are not checked here, since Program compares them with the registered
 * scenes.
 */
namespace Pellorin.App;

/// <summary>The command line. Players start the game bare; the rest is for developers.</summary>
public sealed record DesktopOptions
{
    /// <summary>The command that runs the game in a virtual screen on a machine without a display (the README gives it too).</summary>
    public const string VirtualScreenCommand = "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project app";

    /// <summary>The help text, with the scenes <c>--scene</c> can open.</summary>
    public static string Usage(IEnumerable<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        return $"""
            Usage: Pellorin [options]
              --scene NAME          open this registered scene first instead of "Loading"
                                    scenes: {string.Join(", ", sceneNames)}
              --screenshot PATH     save a PNG of the screen after --frames frames, then quit
              --frames N            quit after N frames (60 when only --screenshot is given)
              --dev                 developer mode: debug lines and a frame-time readout
              --no-fps-cap          draw as fast as possible (to measure the frame rate)
              --bench-drive         ride a camera along a fixed route from the start yard to the market
              --aa MODE             edge smoothing: auto (the default), off, fxaa or msaa
              --window WxH          open the window at this size (1280x720 unless given)
              --fullscreen          start fullscreen (F11 switches; the settings remember it)
              --version             print the version and the commit it was built from
              --help                this text
            """;
    }

    /// <summary>
    /// Null makes Program open GameContent.FirstScene.
    /// </summary>
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool Developer { get; init; }
    /// <summary>
    /// DesktopGame passes a cap of 0 to the window and the renderer when this is set.
    /// </summary>
    public bool NoFpsCap { get; init; }

    /// <summary>A camera rides a fixed route through the town, the same views every run (for the frame-rate figure).</summary>
    public bool BenchDrive { get; init; }

    /// <summary>Edge smoothing asked for on the command line; null leaves it to the environment and the machine.</summary>
    public Pellorin.Platform.Rendering.AntiAliasing? AntiAliasing { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>
    /// Only switches fullscreen on: DesktopGame writes it into the player's settings, and leaving
    /// it false keeps whatever they hold.
    /// </summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before quitting, or null to run until the player quits.</summary>
    public int? QuitAfterFrames => Frames ?? (ScreenshotPath is null ? null : 60);

    /// <summary>Reads the arguments; a mistake throws with a sentence for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DesktopOptions();
        // Value also advances i, so a word consumed as a value is not read again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": o = o with { Scene = Value(args, ref i, a) }; break;
                case "--screenshot": o = o with { ScreenshotPath = Value(args, ref i, a) }; break;
                case "--frames":
                    var v = Value(args, ref i, a);
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail to
                    // parse; "0" parses and is stopped by the n < 1 test.
                    if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new FormatException($"--frames wants a whole number of frames above zero, not '{v}'.");
                    o = o with { Frames = n };
                    break;
                case "--dev": o = o with { Developer = true }; break;
                case "--no-fps-cap": o = o with { NoFpsCap = true }; break;
                case "--bench-drive": o = o with { BenchDrive = true }; break;
                case "--aa":
                    var mode = Value(args, ref i, a);
                    // A null from RenderQuality.Parse means the mode was not recognised.
                    o = o with { AntiAliasing = Pellorin.Platform.Rendering.RenderQuality.Parse(mode) ?? throw new FormatException($"--aa wants auto, off, fxaa or msaa, not '{mode}'.") };
                    break;
                case "--window":
                    var size = Value(args, ref i, a);
                    var (w, h) = ParseSize(size);
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                // Parsing goes on after this, so a later mistake still throws and the help request
                // is lost to the error.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                // Bare words land here too, as there are no positional arguments.
                default: throw new FormatException($"Unknown option '{a}'.");
            }
        }
        // When an option with a value is repeated, the last one wins.
        return o;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        // "1920x1080" gives two parts; "1920x1080x24" gives three and "x720" an empty first part,
        // so both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
            return (w, h);
        throw new FormatException($"--window wants a size such as 1920x1080 (at least 320x180), not '{text}'.");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following word that starts with "--" counts as the next option, so "--screenshot
        // --dev" reports a missing value instead of saving to a file named "--dev". A single dash
        // passes as a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{option} needs a value.");
        // With the option at index 0 this returns args[1] and leaves i at 1; the loop's own i++
        // then moves on to 2.
        return args[++i];
    }
}
