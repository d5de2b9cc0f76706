using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Loop;

/// <summary>
/// One frame of the game, shared by the desktop and headless hosts. The order of the phases is
/// the engine's contract with the game's scripts (a routine's condition sees the frame's ticks,
/// a camera follows after everything moved, a load happens only once nothing is mid-callback):
/// change it and the tests that pin the frame trace will say what broke.
/// </summary>
public sealed class FrameLoop
{
    private readonly GameHost _host;
    private readonly IWallClock _clock;
    private readonly IRenderer _renderer;
    private readonly IAudioOutput _audio;
    private double _lastWall;
    private double _wallStep; // this frame's wall-clock step, for the overlays even while the game is suspended
    private bool _started;

    /// <param name="renderer">Draws the frame; none draws nothing.</param>
    /// <param name="audio">Hears the frame; none is a <see cref="NullAudioOutput"/>, so the sources run as they would on a device.</param>
    public FrameLoop(GameHost host, IRenderer? renderer = null, IAudioOutput? audio = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _clock = host.Options.Clock;
        _renderer = renderer ?? new NullRenderer();
        _audio = audio ?? new NullAudioOutput();
    }

    /// <summary>Called by each phase as it begins; tests record the trace, the profiler times it.</summary>
    public Action<FramePhase>? PhaseStarted { get; set; }

    /// <summary>Loads the first scene and starts the clocks.</summary>
    public void Start(string firstScene)
    {
        _lastWall = _clock.Now;
        _started = true;
        _host.Scenes.LoadNow(firstScene);
    }

    public void RunFrame()
    {
        if (!_started) throw new InvalidOperationException("Start the loop with a first scene before running frames.");
        bool suspended = _host.IsSuspended;
        Clock(suspended);
        MainThreadQueue();
        Input();
        PhysicsTicks();
        Ticks();
        Routines();
        LateTicks();
        Drawing();
        Audio();
        EndOfFrame();
    }

    private void Clock(bool suspended)
    {
        PhaseStarted?.Invoke(FramePhase.Clock);
        var t = _host.Time;
        double now = _clock.Now;
        double wallStep = Math.Max(0, now - _lastWall);
        _lastWall = now;
        t.FrameCount++;
        t.WallTime += wallStep;
        _wallStep = wallStep;
        if (suspended)
        {
            // Behind a full-screen advert the game's clocks stand still, as a phone app's do.
            t.RealDeltaTime = 0;
            t.FrameDeltaTime = 0;
            return;
        }
        t.RealTime += wallStep;
        t.RealDeltaTime = (float)wallStep;
        double gameStep = Math.Min(wallStep, HostTime.MaxGameStep) * t.TimeScale;
        t.FrameDeltaTime = (float)gameStep;
        t.GameTime += gameStep;
        t.Accumulator += gameStep;
    }

    private void MainThreadQueue()
    {
        PhaseStarted?.Invoke(FramePhase.MainThreadQueue);
        _host.MainThread.Drain(_host.Faults);
    }

    private void Input()
    {
        PhaseStarted?.Invoke(FramePhase.Input);
        var input = _host.Input;
        input.BeginFrame();
        try { _host.InputSource.Poll(input); }
        catch (Exception e) { _host.Faults.ReportPlatform("input", e); }
        bool taken = _host.Overlays.ProcessInput(input);
        // The desktop's F1 and F2, after the overlays (one of them may hold the keyboard), and
        // behind an advert too, since they can close a panel. A bare host has none installed.
        _host.Services.Get<ComfortKeys>()?.ReadKeys();
        if (_host.IsSuspended) return;
        _host.UI.ProcessInput(input, taken);
    }

    private void PhysicsTicks()
    {
        PhaseStarted?.Invoke(FramePhase.PhysicsTicks);
        if (_host.IsSuspended) return;
        var t = _host.Time;
        _host.Physics.RestoreSolvedPoses();
        _host.Lifecycle.FlushStarts();
        // The time scale is read before each tick: a pause set by a tick's callbacks stops the rest.
        while (t.TimeScale > 0f && t.Accumulator >= HostTime.FixedDeltaTime - 1e-9)
        {
            t.Accumulator -= HostTime.FixedDeltaTime;
            t.InPhysicsTick = true;
            try
            {
                foreach (var s in _host.Lifecycle.FixedUpdates.Snapshot())
                {
                    if (!s.IsLive || !s.HasStarted) continue;
                    try { s.FixedUpdate(); }
                    catch (Exception e) { _host.Faults.Report(s, nameof(Script.FixedUpdate), e); }
                }
                _host.Physics.Tick(HostTime.FixedDeltaTime);
            }
            finally { t.InPhysicsTick = false; }
        }
        if (t.Accumulator < 0) t.Accumulator = 0;
        // Between ticks moving bodies are drawn where the leftover time carries them, so 50 Hz physics looks smooth at 60 fps.
        if (t.TimeScale > 0f) _host.Physics.ShowPosesAhead((float)t.Accumulator);
    }

    private void Ticks()
    {
        PhaseStarted?.Invoke(FramePhase.Ticks);
        if (_host.IsSuspended) return;
        _host.Lifecycle.FlushStarts();
        foreach (var s in _host.Lifecycle.Updates.Snapshot())
        {
            if (!s.IsLive || !s.HasStarted) continue;
            try { s.Update(); }
            catch (Exception e) { _host.Faults.Report(s, nameof(Script.Update), e); }
        }
        if (_host.Time.TimeScale > 0f) _host.Navigation.Tick(_host.Time.FrameDeltaTime);
    }

    private void Routines()
    {
        PhaseStarted?.Invoke(FramePhase.Routines);
        if (_host.IsSuspended) return;
        _host.Routines.Resume();
    }

    private void LateTicks()
    {
        PhaseStarted?.Invoke(FramePhase.LateTicks);
        if (!_host.IsSuspended)
        {
            foreach (var s in _host.Lifecycle.LateUpdates.Snapshot())
            {
                if (!s.IsLive || !s.HasStarted) continue;
                try { s.LateUpdate(); }
                catch (Exception e) { _host.Faults.Report(s, nameof(Script.LateUpdate), e); }
            }
            _host.Animators.Advance();
        }
        // Overlays run on the wall clock, suspended or not.
        _host.Overlays.Advance(_wallStep);
    }

    private void Drawing()
    {
        PhaseStarted?.Invoke(FramePhase.Drawing);
        try { _renderer.Render(_host); }
        catch (Exception e) { _host.Faults.ReportPlatform("drawing", e); }
    }

    // After drawing, before the end of the frame: what was seen is what is heard, and a scene
    // loaded at the end of this frame is heard from the next.
    private void Audio()
    {
        PhaseStarted?.Invoke(FramePhase.Audio);
        try { _audio.Update(_host); }
        catch (Exception e) { _host.Faults.ReportPlatform("audio", e); }
    }

    private void EndOfFrame()
    {
        PhaseStarted?.Invoke(FramePhase.EndOfFrame);
        _host.ApplyDeferredDestroys();
        _host.Faults.FlushRepeats();
        _host.Prefs.Save();
        if (_host.Scenes.TryTakePending(out var scene)) _host.Scenes.LoadNow(scene);
        if (_host.QuitRequested && !QuitHandled)
        {
            QuitHandled = true;
            _host.Faults.FlushRepeats(all: true);
            _host.Prefs.Save();
            _host.Log.Platform("quit");
            OnQuit?.Invoke();
        }
    }

    /// <summary>The quit request has been carried out (the store saved, the log told).</summary>
    public bool QuitHandled { get; private set; }

    /// <summary>The desktop host closes the window here; the headless host only records it.</summary>
    public Action? OnQuit { get; set; }
}
