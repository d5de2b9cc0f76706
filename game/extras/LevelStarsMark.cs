using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>The three stars under a level-select button: gold for each one the level's best win earned.</summary>
public sealed class LevelStarsMark : Script
{
    public int Level;
    public IconGraphic[] Stars = Array.Empty<IconGraphic>();

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int earned = LevelRecords.Of(Host).StarsOf(Level);
        for (int i = 0; i < Stars.Length; i++)
            Stars[i].Color = i < earned ? LevelRecordPanel.Earned : LevelRecordPanel.NotEarned;
    }
}
