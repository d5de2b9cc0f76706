using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>
/// A handle on an object of the emulated Android runtime, called by method name as on the phone:
/// <c>intent.Call&lt;AndroidJavaObject&gt;("setType", "text/plain")</c>. Arguments are C# strings
/// for Java Strings and handles for Java objects. Unknown names and wrong arguments throw here,
/// at the call, with the names involved.
/// </summary>
public sealed class AndroidJavaObject
{
    private readonly JavaClassDefinition _class;

    /// <summary>Creates a new object of the class with its constructor without arguments (the only one the bridge has).</summary>
    public AndroidJavaObject(GameHost host, string className, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(args);
        _class = AndroidClasses.Find(className);
        if (_class.Create is null)
            throw new ArgumentException($"The Android class {className} cannot be created by the game: {_class.WhyNotCreatable}.", nameof(className));
        if (args.Length != 0)
            throw new ArgumentException($"The Android class {className} is created without arguments on this desktop; it was given {Describe(args)}.", nameof(args));
        Host = host;
        State = _class.Create();
    }

    internal AndroidJavaObject(GameHost host, JavaClassDefinition definition, object state)
    {
        Host = host;
        _class = definition;
        State = state;
    }

    public GameHost Host { get; }

    /// <summary>The Java class name, as "android.content.Intent".</summary>
    public string ClassName => _class.Name;

    internal object State { get; }

    /// <summary>Calls a method and drops what it returns (a void method, or a setter whose result is not needed).</summary>
    public void Call(string methodName, params object?[] args) => Invoke(methodName, args);

    /// <summary>Calls a method that returns a value: <typeparamref name="T"/> is string for a Java String, <see cref="AndroidJavaObject"/> for an object.</summary>
    public T Call<T>(string methodName, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = _class.Method(methodName);
        if (!method.Returns.ReadsAs(typeof(T)))
            throw new InvalidCastException($"{ClassName}.{method.Signature} returns {method.Returns}, which cannot be read as {typeof(T).Name}.");
        return (T)Invoke(methodName, args)!;
    }

    public override string ToString() => ClassName;

    private object? Invoke(string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(args);
        var method = _class.Method(methodName);
        bool fits = args.Length == method.Parameters.Count;
        for (int i = 0; fits && i < args.Length; i++) fits = method.Parameters[i].Accepts(args[i]);
        if (!fits)
            throw new ArgumentException($"{ClassName}.{method.Signature} cannot take ({Describe(args)}).", nameof(args));
        foreach (var a in args)
            if (a is AndroidJavaObject o && o.Host != Host)
                throw new ArgumentException($"{ClassName}.{method.Signature} was given a {o.ClassName} of another game host.", nameof(args));
        return method.Body(new JavaCall(this, args));
    }

    private static string Describe(object?[] args) => args.Length == 0 ? "no arguments" : string.Join(", ", args.Select(JavaType.Describe));
}
