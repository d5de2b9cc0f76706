using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Town;

/// <summary>
/// The board over each pen's gate: a frame in the colour of the pen's kind of animal and a pale
/// face lettered with the animal and its number ("COW 6"), facing the aisle, big enough to read
/// from the far side of it.
/// </summary>
internal static class PenSigns
{
    public const float Height = 2.2f;
    public const float Width = 2.7f;
    public const float LetterHeight = 0.3f;
    private static readonly Color Face = new(248, 244, 230);
    private static readonly Color Ink = new(34, 30, 28);

    /// <summary>What a pen's sign says: its tag as words, "Cow6" → "COW 6".</summary>
    public static string Words(string penTag)
    {
        ArgumentException.ThrowIfNullOrEmpty(penTag);
        int digits = penTag.Length;
        while (digits > 0 && char.IsDigit(penTag[digits - 1])) digits--;
        return digits == penTag.Length ? penTag.ToUpperInvariant() : penTag[..digits].ToUpperInvariant() + " " + penTag[digits..];
    }

    /// <summary>The board goes into the town's mesh, its lettering into the near details.</summary>
    public static void Add(TownChunk chunk, PenSpot pen, Color frame)
    {
        var toAisle = pen.Gate - pen.Centre;
        toAisle.Y = 0;
        var facing = Vector3.Normalize(toAisle);
        // Hung on the aisle side of the gate posts, so no post stands in front of a letter.
        var centre = new Vector3(pen.Gate.X, Height, pen.Gate.Z) + facing * 0.14f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        chunk.Mesh.Box(new Vector3(Width, 0.62f, 0.08f), frame, centre, turn);
        chunk.Mesh.Box(new Vector3(Width - 0.14f, 0.48f, 0.02f), Face, centre + facing * 0.045f, turn);
        BlockLettering.Write(chunk.Details, Words(pen.Tag), centre + facing * 0.058f, facing, LetterHeight, Ink);
        // Seen from along the aisle a board can seem to stand between two pens: an arrow under it
        // points down into its own gateway, and a mat in its colour lies across that gateway.
        var right = Vector3.Cross(Vector3.UnitY, facing);
        var tip = centre - Vector3.UnitY * 0.62f;
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = Quaternion.CreateFromAxisAngle(facing, side * MathF.PI / 4f) * turn;
            chunk.Mesh.Box(new Vector3(0.5f, 0.1f, 0.06f), frame, tip + right * side * 0.17f + Vector3.UnitY * 0.17f, arm);
        }
        chunk.Mesh.Box(new Vector3(TownLayout.GateWidth, 0.02f, 1.4f), frame, new Vector3(pen.Gate.X, 0.02f, pen.Gate.Z) + facing * 0.7f, turn);
    }
}
