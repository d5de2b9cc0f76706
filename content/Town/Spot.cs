using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Content.Town;

/// <summary>A spot on the ground and the way it faces (degrees; a positive yaw turns forward towards right).</summary>
public readonly record struct Spot(Vector3 Position, float Yaw)
{
    public Vector3 Forward => Vector3.Transform(Space.Forward, Space.Euler(0f, Yaw, 0f));
    public Vector3 Right => Vector3.Transform(Space.Right, Space.Euler(0f, Yaw, 0f));
}
