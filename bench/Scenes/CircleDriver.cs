using System.Numerics;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Bench.Scenes;

/// <summary>
/// Keeps the truck driving a circle round the origin at town speed through the player's own
/// controls: it steers at a point on the circle a little ahead and lifts off above the speed.
/// </summary>
public sealed class CircleDriver(VehicleController truck, ScriptedInput input, float radius, float speedKmh)
{
    private const float LookAhead = 0.4f; // radians along the circle, about 14 m at 35 m

    /// <summary>Sets the controls for the next frame.</summary>
    public void Drive()
    {
        var t = truck.Transform;
        var p = new Vector3(t.Position.X, 0f, t.Position.Z);
        float around = MathF.Atan2(p.Z, p.X);
        var forward = t.Forward;
        var ahead = Best(OnCircle(around + LookAhead) - p, OnCircle(around - LookAhead) - p, forward);
        float steer = Math.Clamp(2f * Vector3.Dot(Vector3.Normalize(ahead), t.Right), -1f, 1f);
        input.GamepadConnected = true;
        input.SetAxis(GamepadAxis.LeftX, steer);
        if (truck.SpeedKmh < speedKmh) input.Hold(Key.Up);
        else input.Release(Key.Up);
    }

    private Vector3 OnCircle(float angle) => new(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));

    private static Vector3 Best(Vector3 a, Vector3 b, Vector3 forward) =>
        Vector3.Dot(Vector3.Normalize(a), forward) >= Vector3.Dot(Vector3.Normalize(b), forward) ? a : b;
}
