using Pellorin.Platform.Core;

namespace Pellorin.Platform.Animation;

/// <summary>The states and transitions an animator plays; content builds one per kind of animated thing.</summary>
public sealed class AnimatorController
{
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public string DefaultState { get; set; } = "";

    public AnimatorState AddState(string name, float duration, Action<Animator, float>? apply = null, bool loop = false)
    {
        var s = new AnimatorState(name, duration, apply, loop);
        States.Add(s);
        if (DefaultState.Length == 0) DefaultState = name;
        return s;
    }

    /// <summary>From <paramref name="from"/> ("*" for any state) to <paramref name="to"/> when bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public void AddTransition(string from, string to, string parameter, bool value) =>
        Transitions.Add(new AnimatorTransition(from, to, parameter, value));

    internal AnimatorState? Find(string name) => States.Find(s => s.Name == name);
}

/// <summary>
/// One state: a clip of <see cref="Duration"/> seconds applied as a normalised time 0..1
/// (looping or held at its end), and an optional routine started when the state is entered.
/// </summary>
public sealed class AnimatorState(string name, float duration, Action<Animator, float>? apply, bool loop)
{
    public string Name { get; } = name;
    /// <summary>Seconds, at least 0 (0 applies the clip's end at once); a setting, so a bad one throws.</summary>
    public float Duration { get; } = SettingCheck.AtLeastZero(duration, nameof(duration));
    public Action<Animator, float>? Apply { get; } = apply;
    public bool Loop { get; } = loop;

    private Script? _enterRoutineTarget;
    private string? _enterRoutine;

    /// <summary>The script whose routine <see cref="EnterRoutine"/> is started each time the state is entered.</summary>
    public Script? EnterRoutineTarget
    {
        get => _enterRoutineTarget;
        set
        {
            CheckRoutine(value, _enterRoutine, nameof(EnterRoutineTarget));
            _enterRoutineTarget = value;
        }
    }

    /// <summary>
    /// The routine's method name. It is checked as soon as both halves are wired, whichever comes
    /// second: a misspelt name fails while the scene is built, naming the class and the name,
    /// rather than the first time the panel slides in.
    /// </summary>
    public string? EnterRoutine
    {
        get => _enterRoutine;
        set
        {
            CheckRoutine(_enterRoutineTarget, value, nameof(EnterRoutine));
            _enterRoutine = value;
        }
    }

    private void CheckRoutine(Script? target, string? routine, string paramName)
    {
        if (target is null || string.IsNullOrEmpty(routine)) return;
        if (ScriptMethods.FindRoutine(target.GetType(), routine) is null)
            throw new ArgumentException($"{target.GetType().Name} has no routine named '{routine}' for animator state '{Name}' to start.", paramName);
    }
}

public sealed record AnimatorTransition(string From, string To, string Parameter, bool Value);
