using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pellorin.Platform.Core;

/// <summary>Method look-ups by name, cached per class, for routines and delayed calls.</summary>
internal static class ScriptMethods
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Reflection results depend only on the type, never on engine state, so one process-wide cache is safe.
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static MethodInfo? FindRoutine(Type type, string name) =>
        Cache.GetOrAdd((type, name, true), k => Find(k.Item1, k.Item2, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));

    public static MethodInfo? FindPlainMethod(Type type, string name) =>
        Cache.GetOrAdd((type, name, false), k => Find(k.Item1, k.Item2, _ => true));

    private static MethodInfo? Find(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Any | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && accept(m)) return m;
        }
        return null;
    }

    private static readonly ConcurrentDictionary<Type, StepMask> Masks = new();

    /// <summary>Which ticking steps a class overrides, so idle scripts cost nothing per frame.</summary>
    public static StepMask StepsOf(Type type) => Masks.GetOrAdd(type, t =>
    {
        StepMask mask = 0;
        if (Overrides(t, nameof(Script.Update))) mask |= StepMask.Update;
        if (Overrides(t, nameof(Script.FixedUpdate))) mask |= StepMask.FixedUpdate;
        if (Overrides(t, nameof(Script.LateUpdate))) mask |= StepMask.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, Any, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}

[Flags]
internal enum StepMask
{
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
