/*
 * Steps a host's enabled animators with that frame's game and real time; each animator joins in
 * its OnEnable and leaves in its OnDisable.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Animation;

/// <summary>The live animators of a host, advanced together in phase 7.</summary>
public sealed class AnimatorSystem
{
    private readonly GameHost _host;
    private readonly List<Animator> _live = new();
    private Animator[] _snapshot = Array.Empty<Animator>();
    private bool _dirty;

    internal AnimatorSystem(GameHost host) => _host = host;

    internal void Add(Animator a) { if (!_live.Contains(a)) { _live.Add(a); _dirty = true; } }
    internal void Remove(Animator a) { if (_live.Remove(a)) _dirty = true; }

    internal void Advance()
    {
        // Loops over a copy because a clip or StateEntered handler may enable or disable animators
        // mid-pass, which would break enumeration of _live.
        if (_dirty) { _snapshot = _live.ToArray(); _dirty = false; }
        float game = _host.Time.FrameDeltaTime, real = _host.Time.RealDeltaTime;
        // One switched off earlier in this pass is still in the snapshot; one added waits for the
        // next call.
        foreach (var a in _snapshot)
            if (a.IsLive) a.Advance(game, real);
    }
}
