using System.Diagnostics;
using Pellorin.Content.Branding;
using Pellorin.Platform.Core;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Settings;

namespace Pellorin.App;

/// <summary>The window, the renderer, audio and the frame loop, run until the player quits.</summary>
internal sealed class DesktopGame(GameHost host, DesktopOptions options)
{
    private const string Title = "Pellorin";
    private const int TargetFps = 60;

    public int Run(string firstScene)
    {
        // The town's builder gets compiled and its models made while the window opens and the menu shows.
        Pellorin.Content.Town.TownWarmUp.Start();
        RaylibTraceLog.Route(host.Log, verbose: options.Developer);
        var settings = PlayerSettings.Of(host);
        var antiAliasing = RenderQuality.Requested(options.AntiAliasing ?? SettingsPicture.AntiAliasingFor(settings.Current.Quality), Environment.GetEnvironmentVariable);
        using var window = new DesktopWindow(Title, options.WindowWidth, options.WindowHeight, options.NoFpsCap ? 0 : TargetFps, antiAliasing);
        window.SetIcon(GameIconArt.Paint(64));
        float viewScale = RenderQuality.ViewScale(window.SoftwareRenderer, Environment.GetEnvironmentVariable);
        using var renderer = new RaylibRenderer(host.Log, antiAliasing: window.AntiAliasing, viewScale: viewScale, softwareRenderer: window.SoftwareRenderer,
            softShadows: RenderQuality.SoftShadows(window.SoftwareRenderer, settings.Current.Quality == GraphicsQuality.High))
            { DeveloperMode = options.Developer, FrameCap = options.NoFpsCap ? 0 : TargetFps };
        // Panels sized to their words measure them with the fonts they are drawn in.
        host.Services.Set<ITextMeasurer>(new PainterTextMeasurer(renderer.Painter));
        var picture = new SettingsPicture(window, renderer, settings);
        if (options.Fullscreen && !settings.Current.Fullscreen) settings.Change(settings.Current with { Fullscreen = true });
        picture.Apply(settings.Current);
        host.Log.Platform($"picture: {window.GpuName ?? "unknown renderer"}, anti-aliasing {window.AntiAliasing}, 3D view at {viewScale:0.##} of the window");
        using var audio = new RaylibAudio(host.Log);

        using var signals = new QuitSignals();
        var loop = new FrameLoop(host, renderer, audio);
        bool running = true;
        loop.OnQuit = () => running = false;
        window.BeginFrame(host.Screen);
        loop.Start(firstScene);
        if (options.BenchDrive) BenchDrive.Start(host);

        var frameTimes = new List<double>();
        var watch = Stopwatch.StartNew();
        int frame = 0;
        int? lastFrame = options.QuitAfterFrames;
        while (running)
        {
            window.BeginFrame(host.Screen);
            picture.AfterWindowKeys();
            if (window.CloseRequested) host.Quit();
            signals.QuitIfSignalled(host);
            frame++;
            if (frame == lastFrame)
            {
                if (options.ScreenshotPath is not null) renderer.RequestScreenshot(options.ScreenshotPath);
                host.Quit();
            }
            double t0 = watch.Elapsed.TotalMilliseconds;
            loop.RunFrame();
            frameTimes.Add(watch.Elapsed.TotalMilliseconds - t0);
            if (frame == SteadyFrom) _steadyCpu = (MainThreadCpu.Milliseconds(), Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds);
            if (options.Developer && frame % ReadoutFrames == 0) renderer.ReadoutExtra = ProcessorReadout();
            if (frame == 1) LogLaunchTime();
        }
        LogFrameTimes(frameTimes);
        LogProfile(renderer, frameTimes.Count);
        if (options.ScreenshotPath is not null && renderer.LastScreenshotSaved != true)
        {
            Console.Error.WriteLine($"The screenshot could not be saved to {options.ScreenshotPath}.");
            return 1;
        }
        return 0;
    }

    // The stages of drawing, and how much of the processor the other threads (the software
    // renderer's rasterisers) used beside the main thread.
    // From the tenth frame on (the loading is left out): the main thread's processor time a frame,
    // and the other threads' (the software renderer's rasterisers, mostly).
    private const int SteadyFrom = 10;

    // The developer readout's processor times are read every this many frames: reading them costs a little.
    private const int ReadoutFrames = 30;
    private (double Main, double Process) _lastReadout;

    private string? ProcessorReadout()
    {
        if (MainThreadCpu.Milliseconds() is not double main) return null;
        double process = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        var (m0, p0) = _lastReadout;
        _lastReadout = (main, process);
        return m0 == 0 ? null : $"processor a frame: main {(main - m0) / ReadoutFrames:0.0} ms, others {(process - p0 - (main - m0)) / ReadoutFrames:0.0} ms";
    }
    private (double? Main, double Process) _steadyCpu;

    private void LogProfile(RaylibRenderer renderer, int frames)
    {
        host.Log.Platform($"frame profile (median ms): {renderer.Profile.Summary(Math.Min(SteadyFrom, frames / 4))}");
        var main = MainThreadCpu.Milliseconds();
        double process = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        int n = frames - SteadyFrom;
        if (main is double m && _steadyCpu.Main is double m0 && n > 0)
            host.Log.Platform($"processor per frame: main thread {(m - m0) / n:0.0} ms, other threads {(process - _steadyCpu.Process - (m - m0)) / n:0.0} ms");
    }

    private void LogLaunchTime()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        host.Log.Platform($"first frame drawn {since.TotalSeconds:0.00} s after launch");
    }

    // Skips the first frames (uploads, font atlases) so the figure shows the steady state.
    private void LogFrameTimes(List<double> ms)
    {
        var steady = ms.Skip(Math.Min(10, ms.Count / 4)).Order().ToList();
        if (steady.Count == 0) return;
        double median = steady[steady.Count / 2];
        double p95 = steady[Math.Min(steady.Count - 1, (int)(steady.Count * 0.95))];
        host.Log.Platform($"{ms.Count} frames: median {median:0.0} ms ({1000 / median:0} fps), 95th percentile {p95:0.0} ms");
    }
}
