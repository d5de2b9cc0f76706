using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// Turns a traffic vehicle's wheel parts with the ground it covers, forwards or backwards, so a
/// car moved along its route by a script rolls rather than slides.
/// </summary>
public sealed class RollingWheels : Script
{
    private Vector3 _last;
    private bool _started;
    private double _rolled;

    public List<(Transform Wheel, float Radius)> Wheels { get; } = new();

    protected override void Start()
    {
        _last = Transform.Position;
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started) Start();
        var now = Transform.Position;
        var moved = now - _last;
        _last = now;
        float along = Vector3.Dot(moved, Transform.Forward);
        // A jump (placed at a route's start) is not a roll.
        if (MathF.Abs(along) > 5f) return;
        _rolled += along;
        foreach (var (wheel, radius) in Wheels)
        {
            if (wheel.GameObject.IsDestroyed) continue;
            double turns = _rolled / (2 * Math.PI * Math.Max(0.05f, radius));
            wheel.LocalRotation = Space.Euler((float)((turns - Math.Floor(turns)) * 360.0), 0, 0);
        }
    }
}
