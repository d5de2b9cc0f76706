using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The live on-screen driving widgets of a host. Widgets join while they are live, so a hidden
/// control panel (or the group of the other style) asks nothing of the truck.
/// </summary>
public sealed class OnScreenDrivingInput
{
    private readonly List<IOnScreenDrivingControl> _live = new();

    public IReadOnlyList<IOnScreenDrivingControl> Live => _live;

    internal void Add(IOnScreenDrivingControl c) { if (!_live.Contains(c)) _live.Add(c); }
    internal void Remove(IOnScreenDrivingControl c) => _live.Remove(c);

    /// <summary>Everything the live widgets ask, combined.</summary>
    public DriverInput Read()
    {
        var sum = DriverInput.None;
        foreach (var c in _live) sum = sum.Combine(c.Read());
        return sum.Sanitised();
    }

    public static OnScreenDrivingInput Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new OnScreenDrivingInput());
    }
}
