using System.Numerics;

namespace Pellorin.Platform.UI;

/// <summary>A rectangle in canvas units (1280×720 reference, origin top-left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>Grown by <paramref name="by"/> on every side (shrunk when negative).</summary>
    public UiRect Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
}

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
