using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>
/// A handle on a class of the emulated Android runtime, for its static fields:
/// <c>new AndroidJavaClass(host, "android.content.Intent").GetStatic&lt;string&gt;("ACTION_SEND")</c>.
/// The bridge knows only the classes sharing a link needs (the intent, the engine's player class
/// <see cref="AndroidPlayer"/> and its activity); any other name throws here with the names it knows.
/// </summary>
public sealed class AndroidJavaClass
{
    private readonly JavaClassDefinition _class;

    public AndroidJavaClass(GameHost host, string className)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(className);
        Host = host;
        _class = AndroidClasses.Find(className);
    }

    public GameHost Host { get; }

    public string ClassName => _class.Name;

    /// <summary>Reads a static field: <typeparamref name="T"/> is string for a Java String, <see cref="AndroidJavaObject"/> for an object.</summary>
    public T GetStatic<T>(string fieldName)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        var field = _class.StaticField(fieldName);
        if (!field.Type.ReadsAs(typeof(T)))
            throw new InvalidCastException($"{ClassName}.{fieldName} is a {field.Type}, which cannot be read as {typeof(T).Name}.");
        return (T)field.Read(Host);
    }

    public override string ToString() => ClassName;
}
