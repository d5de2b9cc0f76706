using System.Diagnostics;
using Pellorin.Bench.Scenes;
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Web;

namespace Pellorin.Bench.Figures;

/// <summary>
/// A level restart, from the press of the restart button until the level is playing again: the
/// frame that takes the press (and tears the level down and builds it afresh at its end), then the
/// new level's first frame, its countdown running and, in a window, drawn with its meshes uploaded.
/// Measured in a window when there is a display (what a player waits for), otherwise headless,
/// without the drawing. The median of several restarts after one to warm up. Budget: 1 s.
/// </summary>
public sealed class RestartFigure : Figure
{
    private const int Restarts = 5;

    public override string Name => "restart_s";
    public override string Unit => "s";
    public override double Budget => 1.0;
    public override int Order => 45;

    public override double Measure(TextWriter notes)
    {
        var headless = Headless();
        notes.WriteLine($"headless (no drawing): {headless.Summary("s")}");
        if (!BenchMachine.Detect().HasDisplay)
        {
            notes.WriteLine("no display: the figure is the headless one; run under xvfb-run -a to include drawing");
            return headless.Median;
        }
        var windowed = Windowed();
        notes.WriteLine($"in a window at 1280x720: {windowed.Summary("s")}");
        return windowed.Median;
    }

    private static Samples Headless()
    {
        using var h = BenchGame.Boot();
        h.Start(SceneNames.GamePlay);
        h.Run(2);
        return Repeat(() => h.Step(1.0 / 60));
    }

    private static Samples Windowed()
    {
        using var host = new GameHost(new HostOptions { IsHeadless = false, LogSinks = new ILogSink[] { new RecordingLogSink() } });
        GameBoot.Install(host, new BootServices { AdFill = FixedFillPolicy.Never, Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() });
        RaylibTraceLog.Route(host.Log, verbose: false);
        using var window = new DesktopWindow("Pellorin restart", 1280, 720, 0);
        using var renderer = new RaylibRenderer(host.Log);
        var loop = new FrameLoop(host, renderer);
        window.BeginFrame(host.Screen);
        loop.Start(SceneNames.GamePlay);
        void Frame()
        {
            window.BeginFrame(host.Screen);
            loop.RunFrame();
        }
        for (int i = 0; i < 120; i++) Frame();
        return Repeat(Frame);
    }

    // The press is the restart handler called as the frame's input phase would call it.
    private static Samples Repeat(Action frame)
    {
        var seconds = new Samples();
        for (int i = 0; i <= Restarts; i++)
        {
            var before = GamePlay.Instance;
            long t = Stopwatch.GetTimestamp();
            PlayUI.Instance!.OnRestart();
            int frames = 0;
            do { frame(); frames++; }
            while (GamePlay.Instance == before && frames < 600);
            if (frames >= 600) throw new InvalidOperationException("The level did not come back within 600 frames of a restart.");
            // The new level's first frame: its scene-start steps, its first ticks and its first picture.
            frame();
            if (i > 0) seconds.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
        }
        return seconds;
    }
}
