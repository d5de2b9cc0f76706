using System.Collections.Immutable;

namespace Pellorin.Platform.Input;

/// <summary>
/// Which keys and pad controls each <see cref="GameAction"/> answers to: the defaults, or what the
/// player chose on the settings' controls page. A value with equality, kept in the settings; every
/// place that turns keys into actions reads it, so a rebinding holds for driving, walking, the menus,
/// the HUD and the controls card alike. Arrow keys move between a menu's buttons whatever is bound.
/// </summary>
public sealed class ControlBindings : IEquatable<ControlBindings>
{
    private readonly ImmutableSortedDictionary<GameAction, ActionBinding> _byAction;

    private ControlBindings(ImmutableSortedDictionary<GameAction, ActionBinding> byAction) => _byAction = byAction;

    public static ControlBindings Defaults { get; } = new(new Dictionary<GameAction, ActionBinding>
    {
        [GameAction.Forward] = new(Key.W, Key.Up, PadControl.RightTrigger),
        [GameAction.Back] = new(Key.S, Key.Down, PadControl.LeftTrigger),
        [GameAction.Left] = new(Key.A, Key.Left, PadControl.DpadLeft),
        [GameAction.Right] = new(Key.D, Key.Right, PadControl.DpadRight),
        [GameAction.Handbrake] = new(Key.Space, Key.None, PadControl.South),
        [GameAction.Horn] = new(Key.H, Key.None, PadControl.North),
        [GameAction.ResetTruck] = new(Key.R, Key.None, PadControl.Back),
        [GameAction.Run] = new(Key.LeftShift, Key.RightShift, PadControl.LeftStick),
        [GameAction.Buy] = new(Key.E, Key.Enter, PadControl.West),
        [GameAction.SwitchCamera] = new(Key.C, Key.None, PadControl.RightBumper),
        [GameAction.SteeringStyle] = new(Key.V, Key.None, PadControl.LeftBumper),
        [GameAction.Pause] = new(Key.Escape, Key.None, PadControl.Start),
        [GameAction.ControlsCard] = new(Key.F1),
        [GameAction.Settings] = new(Key.F2),
    }.ToImmutableSortedDictionary());

    /// <summary>Keys no action may take: Esc leaves the controls page, and the window keeps F11 and Enter with Alt.</summary>
    public static bool IsReserved(Key key, GameAction action) =>
        key == Key.F11 || (key == Key.Escape && action != GameAction.Pause);

    public ActionBinding this[GameAction action] => _byAction.TryGetValue(action, out var b) ? b : Defaults._byAction[action];

    public IEnumerable<GameAction> Actions => Enum.GetValues<GameAction>();

    public ControlBindings With(GameAction action, ActionBinding binding)
    {
        if (!Enum.IsDefined(action)) throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action of the game.");
        return new(_byAction.SetItem(action, binding));
    }

    /// <summary>The other action that already answers to <paramref name="key"/>, if one does.</summary>
    public GameAction? OtherUserOf(Key key, GameAction besides)
    {
        foreach (var a in Actions)
            if (a != besides && this[a].Uses(key)) return a;
        return null;
    }

    public GameAction? OtherUserOf(PadControl pad, GameAction besides)
    {
        if (pad == PadControl.None) return null;
        foreach (var a in Actions)
            if (a != besides && this[a].Pad == pad) return a;
        return null;
    }

    public bool IsDown(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = this[action];
        return input.IsDown(b.Key) || input.IsDown(b.OtherKey) || b.Pad.IsDown(input);
    }

    /// <summary>Pressed this frame and not already held another way, so holding one key and pressing the other acts once.</summary>
    public bool WasPressed(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = this[action];
        return input.WasPressed(b.Key) || input.WasPressed(b.OtherKey) || b.Pad.WasPressed(input);
    }

    /// <summary>One of the action's keys was pressed this frame (the pad left out: menus read the pad's D-pad).</summary>
    public bool KeyPressed(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = this[action];
        return input.WasPressed(b.Key) || input.WasPressed(b.OtherKey);
    }

    /// <summary>0 to 1: a held key is 1, a trigger its pull.</summary>
    public float Strength(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var b = this[action];
        if (input.IsDown(b.Key) || input.IsDown(b.OtherKey)) return 1f;
        return b.Pad.Strength(input);
    }

    /// <summary>The keys of an action as the controls card writes them ("W / Up").</summary>
    public string KeysText(GameAction action) => this[action].KeysText;

    public string PadText(GameAction action) => this[action].Pad.Label();

    public bool Equals(ControlBindings? other) =>
        other is not null && Actions.All(a => this[a] == other[a]);

    public override bool Equals(object? obj) => obj is ControlBindings b && Equals(b);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var a in Actions) h.Add(this[a]);
        return h.ToHashCode();
    }
}
