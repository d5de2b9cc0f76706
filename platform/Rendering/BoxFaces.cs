namespace Pellorin.Platform.Rendering;

/// <summary>The faces of a box in its own frame: which to build.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    /// <summary>+X</summary>
    Right = 1,
    /// <summary>−X</summary>
    Left = 2,
    /// <summary>+Y</summary>
    Top = 4,
    /// <summary>−Y</summary>
    Bottom = 8,
    /// <summary>+Z</summary>
    Front = 16,
    /// <summary>−Z</summary>
    Back = 32,
    All = Right | Left | Top | Bottom | Front | Back,
    /// <summary>Everything but the back: a plaque, frame or sill against a wall behind it.</summary>
    AgainstWall = All & ~Back,
    /// <summary>Everything but the bottom: a kerb, a marking, a slab lying on the ground.</summary>
    OnGround = All & ~Bottom,
}
