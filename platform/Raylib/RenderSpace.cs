// The one place where the game's space meets raylib's.
//
// The game is left-handed (Y up, +Z forward, +X right; platform/Core/Space.cs) and raylib is
// right-handed. Mirroring X at this boundary keeps every picture the same: a camera looking along
// its forward sees the object's +X on the right of the screen. A mirror turns a triangle's winding
// over, so the game's clockwise front faces become raylib's counter-clockwise ones by swapping two
// corners on upload, and raylib's usual back-face culling then holds.
using System.Numerics;
using Raylib_cs;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

internal static class RenderSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>A game point or direction in raylib's space.</summary>
    public static Vector3 ToRender(Vector3 game) => new(-game.X, game.Y, game.Z);

    /// <summary>
    /// The game's local-to-world matrix (System.Numerics, row vectors) as raylib wants it for
    /// DrawMesh: mirrored on both sides, then transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRenderMatrix(Matrix4x4 gameLocalToWorld) =>
        Matrix4x4.Transpose(Mirror * gameLocalToWorld * Mirror);

    /// <summary>The corner order of a game triangle (a, b, c) as raylib's front face.</summary>
    public static (int A, int B, int C) ToRenderWinding(int a, int b, int c) => (a, c, b);

    public static Raylib_cs.Color ToRaylib(GameColor c) => new(c.R, c.G, c.B, c.A);
}
