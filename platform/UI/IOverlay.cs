using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.UI;

/// <summary>
/// Something the platform draws above every canvas: adverts, the share sheet, notices. Overlays
/// take the pointer before the game's UI and run on the wall clock, so they move while the game
/// is frozen or suspended.
/// </summary>
public interface IOverlay
{
    /// <summary>Higher draws above and takes input first.</summary>
    int Order { get; }

    bool IsVisible { get; }

    /// <summary>A full-screen advert is up: the game stands still behind it.</summary>
    bool SuspendsGame { get; }

    /// <summary>While up, the game's buttons take no keyboard or gamepad focus input (a dialog's keys are its own).</summary>
    bool HoldsKeyboard => false;

    /// <summary>Phase 3. Returns true when it took this frame's pointer press.</summary>
    bool ProcessInput(InputState input, UISystem ui);

    /// <summary>Each frame, even while the game is suspended, by wall-clock seconds.</summary>
    void Advance(double wallDt);

    void Draw(IUiPainter painter, UISystem ui);
}

/// <summary>The overlays of a host.</summary>
public sealed class OverlayStack
{
    private readonly GameHost _host;
    private readonly List<IOverlay> _overlays = new();

    internal OverlayStack(GameHost host) => _host = host;

    public IReadOnlyList<IOverlay> All => _overlays;

    public void Add(IOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void Remove(IOverlay overlay) => _overlays.Remove(overlay);

    public bool SuspendsGame
    {
        get
        {
            foreach (var o in _overlays) if (o.IsVisible && o.SuspendsGame) return true;
            return false;
        }
    }

    public IEnumerable<IOverlay> InDrawOrder => _overlays.Where(o => o.IsVisible).OrderBy(o => o.Order);

    /// <summary>An overlay held the keyboard when this frame's input began (so a key that closes it does not also press a game button or go back in a menu).</summary>
    public bool KeyboardHeld { get; private set; }

    internal bool ProcessInput(InputState input)
    {
        KeyboardHeld = _overlays.Any(o => o.IsVisible && o.HoldsKeyboard);
        bool taken = false;
        foreach (var o in _overlays.Where(o => o.IsVisible).OrderByDescending(o => o.Order).ToArray())
        {
            bool holds = o.HoldsKeyboard;
            try { if (!taken && o.ProcessInput(input, _host.UI)) taken = true; }
            catch (Exception e) { _host.Faults.ReportPlatform($"overlay {o.GetType().Name}", e); }
            // A panel that holds the keyboard is the one in use: one under it (the settings under
            // the controls card) hears nothing, so Esc closes only the top one.
            if (holds) break;
        }
        return taken;
    }

    internal void Advance(double wallDt)
    {
        foreach (var o in _overlays.ToArray())
        {
            try { o.Advance(wallDt); }
            catch (Exception e) { _host.Faults.ReportPlatform($"overlay {o.GetType().Name}", e); }
        }
    }
}
