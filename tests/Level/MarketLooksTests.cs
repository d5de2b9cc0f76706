using System.Numerics;
using Pellorin.Content.GamePlay;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Level;

/// <summary>The pens as a player on foot reads them: a sign naming each pen's animal, and no two pens of a kind alike.</summary>
public sealed class MarketLooksTests
{
    [Theory]
    [InlineData("Cow6", "COW 6")]
    [InlineData("Camel4", "CAMEL 4")]
    [InlineData("Goat1", "GOAT 1")]
    [InlineData("Sheep", "SHEEP")]
    public void A_sign_says_the_animal_and_its_number(string tag, string words) => Assert.Equal(words, PenSigns.Words(tag));

    /// <summary>Every pen's lettering faces the aisle, on the sign's face above head height, clear of the gate's posts.</summary>
    [Fact]
    public void Every_pen_sign_is_lettered_on_its_aisle_side()
    {
        using var headless = new HeadlessHost();
        foreach (var pen in TownLayout.Pens)
        {
            var chunk = new TownChunk(headless.Host, pen.Tag, new GameObject(headless.Host, "Town").Transform);
            PenSigns.Add(chunk, pen, Color.White);
            var letters = chunk.Details.Build("letters");
            Assert.True(BlockLettering.CanWrite(PenSigns.Words(pen.Tag)));
            Assert.NotEmpty(letters.Positions);
            var toAisle = Vector3.Normalize(new Vector3(pen.Gate.X - pen.Centre.X, 0, pen.Gate.Z - pen.Centre.Z));
            var along = new Vector3(-toAisle.Z, 0, toAisle.X);
            float halfText = BlockLettering.Width(PenSigns.Words(pen.Tag), PenSigns.LetterHeight) / 2;
            Assert.True(halfText < PenSigns.Width / 2 - 0.1f, $"{pen.Tag}'s words run off its sign");
            Assert.All(letters.Normals, n => Assert.True(Vector3.Dot(n, toAisle) > 0.99f, $"{pen.Tag}'s letters face {n}, not the aisle"));
            foreach (var p in letters.Positions)
            {
                var d = p - pen.Gate;
                Assert.InRange(Vector3.Dot(d, toAisle), 0.1f, 0.4f); // in front of the posts, which stand 9 cm proud of the gate
                Assert.InRange(MathF.Abs(Vector3.Dot(d, along)), 0f, halfText + 1e-3f);
                Assert.InRange(p.Y, 2f, 2.4f);
            }
        }
    }

    private static readonly Dictionary<AnimalKind, Color> Coat = new()
    {
        [AnimalKind.Goat] = new(156, 108, 66),
        [AnimalKind.Sheep] = new(236, 230, 212),
        [AnimalKind.Cow] = new(238, 236, 230),
        [AnimalKind.Camel] = new(206, 164, 106),
    };

    /// <summary>
    /// Two pens of one kind differ in their coat's markings, or in colour by a clear step: a CIE76
    /// colour difference past 33, where the golden and the cream cows that players mixed up stood
    /// 30 apart.
    /// </summary>
    [Fact]
    public void No_two_pens_of_a_kind_look_alike()
    {
        const double ClearStep = 33;
        foreach (var kind in LevelTables.Pens.GroupBy(p => p.Kind))
        {
            var pens = kind.ToArray();
            for (int i = 0; i < pens.Length; i++)
                for (int j = i + 1; j < pens.Length; j++)
                {
                    var a = pens[i];
                    var b = pens[j];
                    if (PenCoats.Of(a.Tag) != PenCoats.Of(b.Tag)) continue;
                    double step = ColourStep(Tinted(Coat[kind.Key], PenTints.Of(a.Tag)), Tinted(Coat[kind.Key], PenTints.Of(b.Tag)));
                    Assert.True(step > ClearStep, $"{a.Tag} and {b.Tag} wear the same coat in colours only {step:0.0} apart");
                }
        }
        Assert.InRange(ColourStep(Tinted(Coat[AnimalKind.Cow], new(240, 195, 95)), Tinted(Coat[AnimalKind.Cow], new(255, 225, 185))), 29, 31);
    }

    [Fact]
    public void Every_coat_is_its_kinds_own_and_is_known_as_that_kind()
    {
        foreach (var pen in LevelTables.Pens)
        {
            var coat = PenCoats.Of(pen.Tag);
            Assert.True(AnimalModels.Fits(pen.Kind, coat), $"{pen.Tag} wears a {coat} coat its kind has not");
            Assert.Equal(pen.Kind, AnimalModels.KindOf(AnimalModels.Mesh(pen.Kind, coat)));
        }
        Assert.Throws<ArgumentException>(() => AnimalModels.Mesh(AnimalKind.Goat, AnimalCoat.PackBags));
    }

    /// <summary>CIE76: the distance between two sRGB colours in L*a*b* (D65).</summary>
    private static double ColourStep(Color a, Color b)
    {
        static double Lin(byte c) { double v = c / 255.0; return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        static (double L, double A, double B) Lab(Color c)
        {
            double r = Lin(c.R), g = Lin(c.G), bl = Lin(c.B);
            double x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.9505, y = 0.2126 * r + 0.7152 * g + 0.0722 * bl, z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.089;
            return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
        }
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static Color Tinted(Color coat, Color tint) =>
        new((byte)(coat.R * tint.R / 255), (byte)(coat.G * tint.G / 255), (byte)(coat.B * tint.B / 255));
}
