using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Town;

/// <summary>
/// A level's town is a copy of the one build the process keeps: it must be the town a fresh build
/// makes, down to every setting of every piece, and each copy must be a host's own.
/// </summary>
public sealed class BuiltTownTests
{
    /// <summary>
    /// Object by object in creation order, every public setting of every component read back by
    /// reflection, so a setting or a component type the town starts to use and the copy forgets
    /// fails here.
    /// </summary>
    [Fact]
    public void ACopiedTown_IsTheFreshlyBuiltTown_PieceForPiece()
    {
        var fresh = Describe(b => TownBuilder.BuildFresh(b));
        var copied = Describe(b => BuiltTown.Print().Place(b));
        Assert.True(fresh.Count > 100, $"only {fresh.Count} lines: the town was not built");
        for (int i = 0; i < Math.Min(fresh.Count, copied.Count); i++)
            Assert.True(fresh[i] == copied[i], $"line {i}: built {fresh[i]}\n copied {copied[i]}");
        Assert.Equal(fresh.Count, copied.Count);
    }

    /// <summary>Copies share meshes but nothing of a host: a town stays whole and solid when another host's copy is moved and thrown away.</summary>
    [Fact]
    public void EachCopy_IsItsHostsOwn()
    {
        var print = BuiltTown.Print();
        var first = new HostFixture(("Town", h => print.Place(h).Transform.Position = new Vector3(0f, -50f, 0f)));
        first.Start("Town");
        first.Step();
        using var second = new HostFixture(("Town", h => print.Place(h)));
        second.Start("Town");
        first.Dispose();
        second.Step();

        var town = second.Host.Objects.Single(o => o.Name == "Town");
        Assert.Equal(Vector3.Zero, town.Transform.Position);
        Assert.Equal(print.ObjectCount, second.Host.Objects.Count(o => IsUnder(o.Transform, town.Transform)));
        // The ground and the clock tower stand where they belong.
        Assert.True(second.Host.Physics.Raycast(new Vector3(0f, 5f, -120f), -Space.Up, 10f, out var ground, QueryTriggers.Ignore));
        Assert.InRange(ground.Point.Y, -0.1f, 0.2f);
        Assert.True(second.Host.Physics.Raycast(new Vector3(-22f, 30f, 0f), -Space.Up, 40f, out var tower, QueryTriggers.Ignore) && tower.Point.Y > 5f);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private static List<string> Describe(Func<GameHost, GameObject> build)
    {
        using var f = new HostFixture(("Town", h => build(h)));
        f.Start("Town");
        f.Step();
        var objects = f.Host.Objects.Where(o => o.Transform.Root.GameObject.Name == "Town").ToList();
        var lines = new List<string>();
        foreach (var o in objects)
        {
            var t = o.Transform;
            lines.Add($"{o.Name} tag {o.Tag} active {o.ActiveSelf} parent {(t.Parent is null ? -1 : objects.IndexOf(t.Parent.GameObject))} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            var components = o.GetComponents<Component>();
            foreach (var c in components)
                lines.Add($"  {c.GetType().Name}: " + string.Join("; ", Settings(c, components)));
        }
        return lines;
    }

    private static IEnumerable<string> Settings(Component c, List<Component> siblings) =>
        c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component))
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => $"{p.Name}={Value(p.GetValue(c), siblings)}");

    private static string Value(object? v, List<Component> siblings) => v switch
    {
        null => "null",
        MeshData m => $"mesh {m.Name} {Hash(m.Positions)}/{Hash(m.Normals)}/{Hash(m.Colors)}/{Hash(m.Indices)} lod {(m.Lod is null ? "-" : Value(m.Lod, siblings))}@{m.LodDistance}",
        Component k => $"component {siblings.IndexOf(k)}",
        GameObject or Transform or GameHost => v.GetType().Name,
        IDictionary d => "{" + string.Join(", ", d.Keys.Cast<object>().Select(k => $"{Value(k, siblings)}: {Value(d[k], siblings)}").Order(StringComparer.Ordinal)) + "}",
        string s => s,
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(x => Value(x, siblings))) + "]",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    private static string Hash<T>(List<T> items) where T : notnull
    {
        var h = new HashCode();
        foreach (var x in items) h.Add(x);
        return $"{items.Count}:{h.ToHashCode()}";
    }
}
