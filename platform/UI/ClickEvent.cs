using System.Reflection;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>
/// The handlers a button calls, in the order added. A handler is wired as an editor wires it:
/// a script and a method name, with or without one argument (<c>OnLevelSelect</c> with 3). The
/// method is looked up when it is wired, so a name that does not exist is an error then, naming
/// the script and the handler, never a silent no-op at the first click. A fault in a handler is
/// logged under that script and method name.
/// </summary>
public sealed class ClickEvent
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly List<ClickHandler> _handlers = new();

    /// <summary>A handler written in code. Its faults are logged under its script and method when it is a script's method, else under the button.</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(new ClickHandler(handler.Target as Component, NameOf(handler.Method), handler, handler));
    }

    /// <summary>Calls <paramref name="target"/>'s method <paramref name="handler"/>() on each click.</summary>
    public void AddListener(Component target, string handler)
    {
        var m = Find(target, handler, Type.EmptyTypes);
        var call = m.CreateDelegate<Action>(target);
        _handlers.Add(new ClickHandler(target, handler, call, null));
    }

    /// <summary>Calls <paramref name="target"/>'s method <paramref name="handler"/>(<paramref name="argument"/>) on each click.</summary>
    public void AddListener(Component target, string handler, int argument)
    {
        var call = Find(target, handler, new[] { typeof(int) }).CreateDelegate<Action<int>>(target);
        _handlers.Add(new ClickHandler(target, handler, () => call(argument), null));
    }

    /// <summary>Calls <paramref name="target"/>'s method <paramref name="handler"/>(<paramref name="argument"/>) on each click.</summary>
    public void AddListener(Component target, string handler, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        var call = Find(target, handler, new[] { typeof(string) }).CreateDelegate<Action<string>>(target);
        _handlers.Add(new ClickHandler(target, handler, () => call(argument), null));
    }

    public void RemoveListener(Action handler) => _handlers.RemoveAll(h => h.Original == handler);

    /// <summary>Removes every handler wired to that script's method, whatever its argument.</summary>
    public void RemoveListener(Component target, string handler) => _handlers.RemoveAll(h => h.Target == target && h.Name == handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Hands every handler, in order, to the end of another event's list, leaving this one empty.</summary>
    public void MoveListenersTo(ClickEvent other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        other._handlers.AddRange(_handlers);
        _handlers.Clear();
    }
    public int Count => _handlers.Count;

    /// <summary>The wired handlers as "Class.Method", in call order (what an editor's inspector lists).</summary>
    public IReadOnlyList<string> Describe() =>
        _handlers.Select(h => h.Target is null ? h.Name : $"{h.Target.GetType().Name}.{h.Name}").ToArray();

    /// <summary>Runs each handler in its own catch; a fault names the script and the handler, and the rest still run.</summary>
    internal void Invoke(Button button)
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h.Call(); }
            catch (Exception e) { button.Host.Faults.Report(h.Target ?? button, h.Name, e); }
        }
    }

    private static MethodInfo Find(Component target, string handler, Type[] parameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(handler);
        for (var t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(handler, AnyInstance | BindingFlags.DeclaredOnly, parameters);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        string args = parameters.Length == 0 ? "no argument" : $"an argument of type {parameters[0].Name}";
        throw new ArgumentException(
            $"{target.GetType().Name} on '{target.GameObject.Name}' has no click handler '{handler}' taking {args}.", nameof(handler));
    }

    // A lambda's method has a compiler-made name such as "<Build>b__3_0"; the button's own name reads better.
    private static string NameOf(MethodInfo m) => m.Name.Contains('<') ? "OnClick" : m.Name;

    private sealed record ClickHandler(Component? Target, string Name, Action Call, Action? Original);
}
