using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// Painted capitals and digits for signs in the world, built as flat patches from a 5×7 grid:
/// each row's run of ink is one patch, so a word costs a few dozen patches and reads crisply at
/// any distance the sign is meant for.
/// </summary>
public static class BlockLettering
{
    private const int Columns = 5, Rows = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#." },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { "..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Whether every character of the text has a glyph.</summary>
    public static bool CanWrite(string text) => text is not null && text.All(c => Glyphs.ContainsKey(char.ToUpperInvariant(c)));

    /// <summary>How wide the text is at a letter height, in the same unit.</summary>
    public static float Width(string text, float height)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return 0f;
        float cell = height / Rows;
        return (text.Length * (Columns + 1) - 1) * cell;
    }

    /// <summary>
    /// Writes the text centred on <paramref name="centre"/>, on a plane facing <paramref name="facing"/>
    /// (horizontal: signs stand upright), letters <paramref name="height"/> tall.
    /// </summary>
    public static void Write(MeshBuilder mesh, string text, Vector3 centre, Vector3 facing, float height, Color ink)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(text);
        if (!CanWrite(text)) throw new ArgumentException($"The sign lettering has no glyph for a character of \"{text}\".", nameof(text));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var normal = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        // Seen by someone facing the sign, the text runs to their right.
        var right = new Vector3(-normal.Z, 0f, normal.X);
        var up = Vector3.UnitY;
        float cell = height / Rows;
        var topLeft = centre - right * (Width(text, height) / 2f) + up * (height / 2f);
        for (int i = 0; i < text.Length; i++)
        {
            var rows = Glyphs[char.ToUpperInvariant(text[i])];
            var glyphLeft = topLeft + right * (i * (Columns + 1) * cell);
            for (int row = 0; row < Rows; row++)
            {
                int col = 0;
                while (col < Columns)
                {
                    if (rows[row][col] != '#') { col++; continue; }
                    int start = col;
                    while (col < Columns && rows[row][col] == '#') col++;
                    var a = glyphLeft + right * (start * cell) - up * (row * cell);
                    var b = glyphLeft + right * (col * cell) - up * (row * cell);
                    var below = up * cell;
                    mesh.Quad(a, b, b - below, a - below, normal, ink);
                }
            }
        }
    }
}
