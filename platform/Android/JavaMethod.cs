using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>One instance method of an emulated class: its Java signature and what it does.</summary>
internal sealed record JavaMethod(string Name, IReadOnlyList<JavaType> Parameters, JavaType Returns, Func<JavaCall, object?> Body)
{
    public string Signature => $"{Name}({string.Join(", ", Parameters)})";
}

/// <summary>The receiver and the checked arguments of one call.</summary>
internal readonly record struct JavaCall(AndroidJavaObject Self, IReadOnlyList<object?> Args)
{
    public string Text(int index) => (string)Args[index]!;
    public AndroidJavaObject Object(int index) => (AndroidJavaObject)Args[index]!;
}

/// <summary>A static field of an emulated class. Read per host, because the host activity belongs to one host.</summary>
internal sealed record JavaStaticField(string Name, JavaType Type, Func<GameHost, object> Read);
