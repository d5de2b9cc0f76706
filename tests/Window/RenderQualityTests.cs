using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>The picture quality's choice: what the command line, the environment and the machine make of it.</summary>
public sealed class RenderQualityTests
{
    [Theory]
    // command line, PELLORIN_AA, software renderer → mode
    [InlineData(null, null, true, AntiAliasing.Fxaa)]          // automatic under a software renderer: FXAA
    [InlineData(null, null, false, AntiAliasing.Msaa4x)]       // automatic on a card: multisampling
    [InlineData(null, "msaa", true, AntiAliasing.Msaa4x)]      // the environment overrides the machine
    [InlineData(null, " OFF ", false, AntiAliasing.Off)]
    [InlineData(null, "sharpest", true, AntiAliasing.Fxaa)]    // an unknown word in the environment is ignored
    [InlineData("off", "msaa", false, AntiAliasing.Off)]       // the command line beats the environment
    [InlineData("auto", "off", false, AntiAliasing.Msaa4x)]
    public void The_mode_comes_from_the_command_line_then_the_environment_then_the_machine(string? commandLine, string? environment, bool software, AntiAliasing expected)
    {
        var requested = RenderQuality.Requested(commandLine is null ? null : RenderQuality.Parse(commandLine),
            name => name == RenderQuality.EnvironmentVariable ? environment : null);
        Assert.Equal(expected, RenderQuality.Resolve(requested, software));
    }

    [Theory]
    // LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, /dev/dri has devices, Linux → software guessed
    [InlineData(null, null, true, true, false)]
    [InlineData(null, null, false, true, true)]       // no render device on Linux
    [InlineData("1", null, true, true, true)]
    [InlineData(null, "llvmpipe", true, true, true)]
    [InlineData(null, null, false, false, false)]     // elsewhere the device folder means nothing
    public void A_software_renderer_is_guessed_from_mesas_switches_and_the_render_devices(string? always, string? driver, bool devices, bool linux, bool expected)
    {
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => always, "GALLIUM_DRIVER" => driver, _ => null };
        Assert.Equal(expected, RenderQuality.LikelySoftwareRenderer(Env, _ => devices, linux));
        Assert.True(RenderQuality.IsSoftwareRendererName("llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.False(RenderQuality.IsSoftwareRendererName("NVIDIA GeForce RTX 3060/PCIe/SSE2"));
        Assert.False(RenderQuality.IsSoftwareRendererName(null));
    }

    [Theory]
    [InlineData(null, true, 0.75f)]       // software renderer: three quarters
    [InlineData(null, false, 1f)]         // a card: full size
    [InlineData("1", true, 1f)]           // the environment overrides the machine
    [InlineData("0.5", false, 0.5f)]
    [InlineData("0.1", true, 0.75f)]      // out of range or not a number: ignored
    [InlineData("2", false, 1f)]
    [InlineData("half", true, 0.75f)]
    public void The_views_scale_comes_from_the_environment_then_the_machine(string? environment, bool software, float expected)
    {
        string? Env(string name) => name == RenderQuality.ViewScaleVariable ? environment : null;
        Assert.Equal(expected, RenderQuality.ViewScale(software, Env));
    }
}
