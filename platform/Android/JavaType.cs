namespace Pellorin.Platform.Android;

/// <summary>A Java type as the emulated bridge checks it: void, String, or an object of a named class.</summary>
internal sealed record JavaType(string Name, JavaTypeKind Kind)
{
    public static readonly JavaType Void = new("void", JavaTypeKind.Void);
    public static readonly JavaType String = new("String", JavaTypeKind.String);

    public static JavaType Object(string className) => new(className, JavaTypeKind.Object);

    /// <summary>Whether a C# argument can stand for a value of this type (no nulls: every call the game makes passes a value).</summary>
    public bool Accepts(object? value) => Kind switch
    {
        JavaTypeKind.String => value is string,
        JavaTypeKind.Object => value is AndroidJavaObject o && o.ClassName == Name,
        _ => false,
    };

    /// <summary>Whether a value of this type can be read as the C# type the caller asked for.</summary>
    public bool ReadsAs(Type clrType) => Kind switch
    {
        JavaTypeKind.String => clrType == typeof(string) || clrType == typeof(object),
        JavaTypeKind.Object => clrType == typeof(AndroidJavaObject) || clrType == typeof(object),
        _ => false,
    };

    /// <summary>How a C# argument reads in an error message.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string => "String",
        AndroidJavaObject o => o.ClassName,
        _ => value.GetType().Name,
    };

    public override string ToString() => Name;
}

internal enum JavaTypeKind { Void, String, Object }
