/*
 * Each late update, held arrow keys change the yaw and distance by frame time, then the object is
 * placed from them on a circle round Centre.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Game.Extras;

/// <summary>The showcase's camera: circles the middle of the display; Left/Right turn it, Up/Down bring it nearer or farther.</summary>
public sealed class ShowcaseOrbit : Script
{
    public Vector3 Centre { get; set; }
    public float Distance { get; set; } = 22f;
    public float Height { get; set; } = 7f;
    public float Yaw { get; set; } = 200f;

    protected override void LateUpdate()
    {
        float dt = Host.Time.FrameDeltaTime;
        if (Host.Input.IsDown(Key.Left)) Yaw -= 50f * dt;
        if (Host.Input.IsDown(Key.Right)) Yaw += 50f * dt;
        if (Host.Input.IsDown(Key.Up)) Distance = MathF.Max(4f, Distance - 10f * dt);
        if (Host.Input.IsDown(Key.Down)) Distance = MathF.Min(80f, Distance + 10f * dt);
        var back = Vector3.Transform(-Space.Forward, Space.Euler(0f, Yaw, 0f));
        // Height scales with Distance, so the slope up from Centre stays the same: 7 m up at 22 m,
        // 14 at 44, about 1.27 at the nearest 4, just above the 1.2 aimed at.
        var eye = Centre + back * Distance + Space.Up * Height * (Distance / 22f);
        Transform.SetPositionAndRotation(eye, Space.LookRotation(Centre + Space.Up * 1.2f - eye, Space.Up));
    }
}
