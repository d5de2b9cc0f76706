using System.Globalization;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>The main screen's count of stars won over all levels, out of all there are.</summary>
public sealed class TotalStarsLabel : Script
{
    public Text Label = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int total = LevelRecords.Of(Host).TotalStars;
        int most = StarBands.MostStars * LevelUnlocks.LastLevel;
        string text = $"{total.ToString(CultureInfo.InvariantCulture)} / {most.ToString(CultureInfo.InvariantCulture)}";
        if (Label.Value != text) Label.Value = text;
    }
}
