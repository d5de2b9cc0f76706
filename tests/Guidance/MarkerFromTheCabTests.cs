using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The glowing box over the market bay, seen from the cab of a truck parking in it and from the chase camera above.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MarkerFromTheCabTests
{
    [Fact]
    public void From_the_cab_inside_the_bay_the_glow_is_hidden_from_the_chase_camera_above_it_shows()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var bay = rig.Named("Mandi");
        var glow = bay.GetComponent<MeshRenderer>()!;
        // Short of the bay's middle, so the stop does not come yet.
        rig.PlaceTruck(TownLayout.MarketBay, along: -2.5f);
        rig.Run(0.5);
        Assert.True(glow.Enabled, "from the chase camera the bay's glow shows");

        rig.Hud.OnChangeCamera();
        rig.Run(0.2);
        Assert.True(bay.GetComponent<HiddenFromInside>()!.ViewInside, "the cab is inside the bay's box");
        Assert.False(glow.Enabled, "from the cab inside the bay its glow runs across the windscreen");

        rig.Hud.OnChangeCamera();
        rig.Run(0.2);
        Assert.True(glow.Enabled, "back in the chase camera the glow shows again");
    }
}
