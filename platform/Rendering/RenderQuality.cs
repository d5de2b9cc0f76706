namespace Pellorin.Platform.Rendering;

/// <summary>How edges are smoothed.</summary>
public enum AntiAliasing
{
    /// <summary>Chosen for the machine: multisampling on a graphics card, FXAA under a software renderer.</summary>
    Auto,
    Off,
    /// <summary>A post-pass over the 3D view: about 5 ms a frame under a software renderer, next to nothing on a card.</summary>
    Fxaa,
    /// <summary>4x multisampling: free on a card, half the frame rate under a software renderer.</summary>
    Msaa4x,
}

/// <summary>
/// The machine-wide picture quality, for the renderer and the window. Until the game has a
/// settings panel the player gets <see cref="AntiAliasing.Auto"/>; developers and tests override it
/// with <c>--aa MODE</c> or the <see cref="EnvironmentVariable"/> (off, fxaa, msaa, auto).
/// </summary>
public static class RenderQuality
{
    public const string EnvironmentVariable = "PELLORIN_AA";

    /// <summary>Reads a mode's name as the command line and the environment give it; null for an unknown word.</summary>
    public static AntiAliasing? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" or "" => AntiAliasing.Auto,
        "off" or "none" => AntiAliasing.Off,
        "fxaa" => AntiAliasing.Fxaa,
        "msaa" or "msaa4x" or "msaa4" => AntiAliasing.Msaa4x,
        _ => null,
    };

    /// <summary>
    /// The mode asked for: the command line's first, then the environment's (an unknown word there
    /// is ignored, so a stray variable cannot stop the game), else automatic.
    /// </summary>
    public static AntiAliasing Requested(AntiAliasing? commandLine, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (commandLine is AntiAliasing c) return c;
        return Parse(environment(EnvironmentVariable)) ?? AntiAliasing.Auto;
    }

    /// <summary>
    /// A guess, before any window exists, whether OpenGL will run on the processor: Mesa told to
    /// (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER), or on Linux no render device
    /// at all. The renderer checks the real name once the window is open.
    /// </summary>
    public static bool LikelySoftwareRenderer(Func<string, string?> environment, Func<string, bool> directoryHasEntries, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(directoryHasEntries);
        var always = environment("LIBGL_ALWAYS_SOFTWARE");
        if (always is "1" or "true" or "yes") return true;
        var driver = environment("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        if (!isLinux) return false;
        return !directoryHasEntries("/dev/dri");
    }

    /// <summary>What the automatic choice becomes on a machine with or without a graphics card.</summary>
    public static AntiAliasing Resolve(AntiAliasing requested, bool softwareRenderer) =>
        requested == AntiAliasing.Auto ? (softwareRenderer ? AntiAliasing.Fxaa : AntiAliasing.Msaa4x) : requested;

    /// <summary>The 3D view's share of the window's size under a software renderer, where every pixel is shaded on the processor.</summary>
    public const float SoftwareViewScale = 0.75f;

    public const string ViewScaleVariable = "PELLORIN_VIEW_SCALE";

    /// <summary>
    /// The share of the window's size the 3D view is drawn at: the environment's
    /// <see cref="ViewScaleVariable"/> where it holds a number from 0.25 to 1, else smaller under a
    /// software renderer and full size on a graphics card.
    /// </summary>
    public static float ViewScale(bool softwareRenderer, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (float.TryParse(environment(ViewScaleVariable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
            && s >= 0.25f && s <= 1f) return s;
        return softwareRenderer ? SoftwareViewScale : 1f;
    }

    /// <summary>
    /// Shadow edges filtered over four taps: always on a graphics card; under a software renderer
    /// only when the player asks for the high picture, since the automatic one keeps to the frame budget.
    /// </summary>
    public static bool SoftShadows(bool softwareRenderer, bool highPictureAsked) => !softwareRenderer || highPictureAsked;

    /// <summary>Whether a GL renderer's name (GL_RENDERER) is a software rasteriser.</summary>
    public static bool IsSoftwareRendererName(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
