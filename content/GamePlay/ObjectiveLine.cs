using System.Globalization;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Content.GamePlay;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// One line under the countdown that says what to do now and how far it is in a straight line:
/// the market until the truck has stopped there, the pens while on foot, then the delivery.
/// </summary>
public sealed class ObjectiveLine : Script
{
    public Text? Line;
    public GameObject? Market;

    protected override void Update()
    {
        var level = GamePlay.Instance;
        if (Line is null || level is null || level.IsDestroyed) return;
        var truck = level.Transform.Position;
        var end = level.LevelEndCollider;
        if (end is { IsDestroyed: false } && end.ActiveInHierarchy)
            Line.Value = $"Deliver the animal: {Metres(truck, end.Transform.Position)}";
        else if (level.Driver2 is { ActiveInHierarchy: true })
            Line.Value = "Find the animal in the pens and buy it";
        else if (Market is not null)
            Line.Value = $"Drive to the market: {Metres(truck, Market.Transform.Position)}";
    }

    private static string Metres(Vector3 from, Vector3 to)
    {
        float d = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        return ((int)MathF.Round(d)).ToString(CultureInfo.InvariantCulture) + " m";
    }
}
