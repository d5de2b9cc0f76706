/*
 * Finds the game's static fields by reflection, so a newly added one is checked without being
 * listed here. One test records the fields after a reset, spoils them, resets again with a second
 * host and compares; the other looks at the types of the read-only ones. Both work on the real
 * statics of the process, which is why the class belongs to the shared collection.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Pellorin.Game;
using Pellorin.Platform.Hosting;

namespace Pellorin.Tests.Game;

[Collection(GameStaticsCollection.Name)]
public class GameStaticsTests
{
    // Read-only statics may hold only values nobody can change (tables, names, dates).
    private static readonly Type[] MutableHolders = { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>) };

    /// <summary>
    /// Constants are left out because they cannot be set. Backing fields of auto-properties stay
    /// in, as the generated-code filter looks at the type and not at the field.
    /// </summary>
    private static IEnumerable<FieldInfo> GameStaticFields() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    [Fact]
    public void EveryChangeableStaticOfTheGame_IsPutBackByTheReset()
    {
        using var first = new HeadlessHost();
        // The first reset sets the baseline, so values left by earlier tests are not taken for
        // clean ones.
        GameStatics.Reset(first.Host);
        var fields = GameStaticFields().Where(f => !f.IsInitOnly).ToList();
        Assert.NotEmpty(fields);
        var clean = fields.ToDictionary(f => f, f => f.GetValue(null));

        foreach (var f in fields) f.SetValue(null, Dirty(f.FieldType, clean[f]));
        using var second = new HeadlessHost();
        GameStatics.Reset(second.Host);

        // Classes without their own Equals compare by reference, so a reset must bring back the
        // same object or null to pass.
        var missed = fields.Where(f => !Equals(f.GetValue(null), clean[f]) && !IsTheHostItself(f))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(missed.Count == 0, $"GameStatics.Reset does not put back: {string.Join(", ", missed)}");
        Assert.Same(second.Host, GameStatics.Host);
    }

    [Fact]
    public void ReadOnlyStaticsOfTheGame_HoldNoChangeableCollection()
    {
        // The declared type is what counts: a List<string> field reduces to List<> and is
        // reported.
        var mutable = GameStaticFields().Where(f => f.IsInitOnly)
            .Where(f => f.FieldType.IsGenericType && MutableHolders.Contains(f.FieldType.GetGenericTypeDefinition()))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(mutable.Count == 0, $"move these into the host or clear them in GameStatics.Reset: {string.Join(", ", mutable)}");
    }

    // The reset binds the statics to the new host rather than clearing it; checked on its own above.
    private static bool IsTheHostItself(FieldInfo f) => f.DeclaringType == typeof(GameStatics) && f.Name == "<Host>k__BackingField";

    /// <summary>
    /// Must return something unequal to the clean value, or a field the reset forgets would go
    /// unnoticed.
    /// </summary>
    private static object? Dirty(Type type, object? clean)
    {
        if (clean is not null && !type.IsValueType) return null;
        if (type == typeof(bool)) return !(bool)clean!;
        if (type == typeof(int)) return (int)clean! + 1;
        if (type == typeof(float)) return (float)clean! + 1;
        if (type == typeof(double)) return (double)clean! + 1;
        if (type == typeof(string)) return "dirty";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(clean) + 1);
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
            throw new NotSupportedException($"the test cannot dirty a {type.Name} that starts null; teach it how");
        // No constructor runs, so a class can be made whatever arguments it needs.
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
