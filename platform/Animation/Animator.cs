using Pellorin.Platform.Core;

namespace Pellorin.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Stands still at time scale 0.</summary>
    GameTime,
    /// <summary>Goes on while a level is frozen: panels and overlays.</summary>
    RealTime,
}

/// <summary>Boolean parameters driving the states of an <see cref="AnimatorController"/>; advanced in phase 7.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _state;

    public AnimatorController? Controller { get; set; }
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.GameTime;

    private float _speed = 1f;

    /// <summary>
    /// Playback speed multiplier. A walk cycle sets it from the walker's speed every frame, so a
    /// speed that is not a number is dropped with one logged line and the old one kept.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Host.Faults.Dropped(this, nameof(Speed), value); return; }
            _speed = value;
        }
    }

    public string CurrentState => _state?.Name ?? "";

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Raised after a state is entered (its routine, if any, has been started).</summary>
    public event Action<Animator, string>? StateEntered;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _bools[name] = value;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void OnEnable()
    {
        Host.Animators.Add(this);
        if (_state is null && Controller is not null)
        {
            var first = Controller.Find(Controller.DefaultState);
            if (first is not null) Enter(first);
        }
    }

    protected internal override void OnDisable() => Host.Animators.Remove(this);

    internal void Advance(float gameDt, float realDt)
    {
        if (Controller is null) return;
        float dt = (UpdateMode == AnimatorUpdateMode.RealTime ? realDt : gameDt) * Speed;
        // At most one transition per frame, as a state machine with instant transitions would.
        foreach (var t in Controller.Transitions)
        {
            if (t.From != "*" && t.From != CurrentState) continue;
            if (t.To == CurrentState) continue;
            if (GetBool(t.Parameter) != t.Value) continue;
            var next = Controller.Find(t.To);
            if (next is null) continue;
            Enter(next);
            break;
        }
        if (_state is null) return;
        StateTime += dt;
        Apply();
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        StateTime = 0f;
        Apply();
        if (state.EnterRoutineTarget is { } target && state.EnterRoutine is { } routine)
        {
            try { target.StartRoutine(routine); }
            catch (Exception e) { Host.Faults.Report(target, routine, e); }
        }
        StateEntered?.Invoke(this, state.Name);
    }

    private void Apply()
    {
        if (_state?.Apply is null) return;
        float t;
        if (_state.Duration <= 0f) t = 1f;
        else if (_state.Loop) t = StateTime / _state.Duration % 1f;
        else t = Math.Clamp(StateTime / _state.Duration, 0f, 1f);
        try { _state.Apply(this, t); }
        catch (Exception e) { Host.Faults.Report(this, $"state {_state.Name}", e); }
    }
}
