using System.Numerics;
using Pellorin.Platform.Input;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// Seeded random input: keys and pad buttons held for a few frames, the sticks pushed, clicks on
/// what is on screen and anywhere else, and drags. The same seed gives the same game.
/// </summary>
internal sealed class Monkey
{
    private static readonly Key[] Keys =
    {
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.E, Key.Enter,
        Key.Escape, Key.Tab, Key.C, Key.V, Key.H, Key.R, Key.F1, Key.F2, Key.F11, Key.LeftShift,
    };

    private readonly Random _rng;
    private readonly HeadlessGame _game;
    private readonly Dictionary<object, int> _held = new();
    private Vector2? _dragTo;
    private int _frame;

    public Monkey(HeadlessGame game, int seed)
    {
        _game = game;
        _rng = new Random(seed);
        game.Host.UI.ButtonClicked += b => Clicked.Add(b.GameObject.Name);
    }

    /// <summary>Names of the buttons the monkey's input clicked, for the run's figures.</summary>
    public HashSet<string> Clicked { get; } = new();

    public int Actions { get; private set; }

    /// <summary>Maybe starts something, lets go of what is due, and runs one frame.</summary>
    public void Step(double frame)
    {
        _frame++;
        var input = _game.Input;
        foreach (var (what, until) in _held.ToArray())
        {
            if (until > _frame) continue;
            _held.Remove(what);
            switch (what)
            {
                case Key k: input.Release(k); break;
                case GamepadButton b: input.Release(b); break;
                case GamepadAxis a: input.SetAxis(a, 0f); break;
                case MouseButton m: input.Release(m); _dragTo = null; break;
            }
        }
        if (_dragTo is { } to) input.MousePosition = Vector2.Lerp(input.MousePosition, to, 0.3f);
        if (_rng.NextDouble() < 0.25) Act();
        _game.Step(frame);
    }

    private void Act()
    {
        Actions++;
        var input = _game.Input;
        double pick = _rng.NextDouble();
        int hold = _rng.Next(1, 25);
        if (pick < 0.35)
        {
            var k = Keys[_rng.Next(Keys.Length)];
            input.Hold(k);
            _held[k] = _frame + hold;
        }
        else if (pick < 0.5)
        {
            var b = (GamepadButton)_rng.Next((int)GamepadButton.Count);
            input.GamepadConnected = true;
            input.Hold(b);
            _held[b] = _frame + hold;
        }
        else if (pick < 0.6)
        {
            var a = (GamepadAxis)_rng.Next((int)GamepadAxis.Count);
            input.GamepadConnected = true;
            input.SetAxis(a, a >= GamepadAxis.LeftTrigger ? (float)_rng.NextDouble() : (float)(_rng.NextDouble() * 2 - 1));
            _held[a] = _frame + hold * 4;
        }
        else if (pick < 0.85 && !_held.ContainsKey(MouseButton.Left))
        {
            // Mostly on a button, as a player's clicks are; the exit button would only end the run.
            var buttons = _game.ButtonsOnScreen().Where(n => n != "ExitButton").ToArray();
            Vector2 at = RandomPoint();
            if (buttons.Length > 0 && _rng.NextDouble() < 0.8)
            {
                var b = _game.Host.UI.RectOfNamed(buttons[_rng.Next(buttons.Length)]);
                if (b is { } rect) at = rect.Center;
            }
            input.MousePosition = at * _game.Host.UI.Scale;
            input.Hold(MouseButton.Left);
            _held[MouseButton.Left] = _frame + 1;
        }
        else if (!_held.ContainsKey(MouseButton.Left))
        {
            input.MousePosition = RandomPoint() * _game.Host.UI.Scale;
            input.Hold(MouseButton.Left);
            _dragTo = RandomPoint() * _game.Host.UI.Scale;
            _held[MouseButton.Left] = _frame + hold;
        }
    }

    private Vector2 RandomPoint() => new((float)(_rng.NextDouble() * 1280), (float)(_rng.NextDouble() * 720));

    public void LetGo()
    {
        _game.Input.ReleaseAll();
        _held.Clear();
        _dragTo = null;
    }
}

internal static class UiLookups
{
    /// <summary>The rectangle of the first live object of that name on the canvases, or null.</summary>
    public static Pellorin.Platform.UI.UiRect? RectOfNamed(this Pellorin.Platform.UI.UISystem ui, string name)
    {
        Pellorin.Platform.UI.UiRect? found = null;
        ui.Walk((o, rect) => { if (found is null && o.Name == name) found = rect; });
        return found;
    }
}
