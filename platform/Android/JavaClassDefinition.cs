namespace Pellorin.Platform.Android;

/// <summary>
/// One emulated Java class: its static fields, whether the game may create it (and with what
/// state), and its instance methods. Look-ups throw at the bridge's edge with the names the
/// caller gave and the names that exist, so a typo reads as one clear line.
/// </summary>
internal sealed class JavaClassDefinition
{
    private readonly Dictionary<string, JavaStaticField> _fields;
    private readonly Dictionary<string, JavaMethod> _methods;

    public JavaClassDefinition(string name, IEnumerable<JavaStaticField> staticFields, IEnumerable<JavaMethod> methods,
        Func<object>? create = null, string? whyNotCreatable = null)
    {
        Name = name;
        _fields = staticFields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        _methods = methods.ToDictionary(m => m.Name, StringComparer.Ordinal);
        Create = create;
        WhyNotCreatable = whyNotCreatable;
    }

    public string Name { get; }

    /// <summary>Makes the state of a new object (constructor without arguments); null when the game cannot create one.</summary>
    public Func<object>? Create { get; }

    public string? WhyNotCreatable { get; }

    public JavaStaticField StaticField(string fieldName) =>
        _fields.TryGetValue(fieldName, out var f) ? f
            : throw new ArgumentException(
                $"The Android class {Name} has no static field '{fieldName}' on this desktop ({Known(_fields.Keys, "it has none")}).",
                nameof(fieldName));

    public JavaMethod Method(string methodName) =>
        _methods.TryGetValue(methodName, out var m) ? m
            : throw new ArgumentException(
                $"The Android class {Name} has no method '{methodName}' on this desktop ({Known(_methods.Values.Select(v => v.Signature), "it has none")}).",
                nameof(methodName));

    private static string Known(IEnumerable<string> names, string none)
    {
        var list = names.ToList();
        return list.Count == 0 ? none : "it has " + string.Join(", ", list);
    }
}
