using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Level;

/// <summary>
/// The notice that says what holds a truck pulling against a solid, and the way out: it comes
/// after a second of pulling without getting anywhere, names what is in the way, goes when the
/// truck moves, and never comes for a truck that brakes or stands with no pedal pressed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HeldNoticeTests
{
    // The market's clock tower: a 4 m square block at (-22, 0) on the open square west of the bay.
    private static readonly Vector3 BeforeTheTower = new(-15f, 0f, 0f);

    private static HeldNotice Notice(LevelRig rig) => rig.Named("LevelExtras").GetComponent<HeldNotice>()!;

    private static bool Shown(LevelRig rig) => rig.Host.Find("HeldNotice") is { ActiveInHierarchy: true };

    [Fact]
    public void Pulling_against_the_clock_tower_names_it_and_the_way_out_until_the_truck_moves()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var notice = Notice(rig);
        rig.PlaceTruckExactly(BeforeTheTower, 270f);
        rig.Run(0.5);
        rig.Game.Hold(Key.W);
        rig.RunUntil(() => notice.Now is not null, "the notice", 6);
        rig.Run(0.2);
        Assert.Equal("Blocked by the clock tower: back up (S)", notice.Now);
        Assert.True(Shown(rig));
        Assert.Equal(notice.Now, rig.Host.Find("HeldNotice")!.GetComponentInChildren<Pellorin.Platform.UI.Text>()!.Value);

        // Backing away: the notice goes as the truck moves.
        rig.Game.Release(Key.W);
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => notice.Now is null, "the notice to go", 5);
        rig.Game.Release(Key.S);
        Assert.False(Shown(rig));

        // In reverse against it, the other way out.
        rig.PlaceTruckExactly(BeforeTheTower, 90f);
        rig.Run(0.5);
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => notice.Now is not null, "the notice in reverse", 8);
        rig.Run(0.2);
        Assert.Equal("Blocked by the clock tower behind: drive forward (W)", notice.Now);
        rig.Game.Release(Key.S);
    }

    // Run up onto the pavement before level 1's left turn to the market, then steering left to
    // get off it, as a new player did: the nose meets the lamp post at the end of a house's veranda,
    // after scraping along the house front. Either way the player hears of it within
    // about a second of the truck standing, with what holds it named.
    [Theory]
    [InlineData(-31f, -54.5f, 100f, true, "Blocked by a lamp post: back up (S)")]
    [InlineData(-33f, -53f, 115f, true, "Blocked by a lamp post: back up (S)")]
    [InlineData(-28f, -54f, 120f, false, "Blocked by a lamp post: back up (S)")]
    public void Held_on_the_pavement_is_told_within_a_second_of_standing(float x, float z, float yaw, bool steerLeft, string words)
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var notice = Notice(rig);
        rig.PlaceTruckExactly(new Vector3(x, 0f, z), yaw);
        rig.Run(0.5);
        rig.Game.Hold(Key.W);
        rig.RunUntil(() => rig.Vehicle.SpeedKmh > 10f, "the truck to get going", 3);
        rig.RunUntil(() => MathF.Abs(rig.Vehicle.ForwardSpeed) < HeldNotice.StuckSpeed, "the truck to be held", 6);
        if (steerLeft) rig.Game.Hold(Key.A);
        double standing = 0;
        while (notice.Now is null && standing < 3)
        {
            rig.Step();
            standing += LevelRig.Tick;
        }
        Assert.True(standing <= 1.05, $"the notice came {standing:F2} s after the truck stood");
        rig.Run(0.3);
        Assert.Equal(words, notice.Now);
        rig.Game.Release(Key.A);
        rig.Game.Release(Key.W);
    }

    [Fact]
    public void Braking_to_a_stop_or_standing_with_no_pedal_says_nothing()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var notice = Notice(rig);
        rig.PlaceTruckExactly(new Vector3(0f, 0f, -40f), 0f);
        rig.Run(0.5);
        rig.Game.Hold(Key.W);
        rig.Run(2.0);
        rig.Game.Release(Key.W);
        // The brake pedal held through the stop and on, till it puts the truck in reverse and backs it away.
        rig.Game.Hold(Key.S);
        for (int i = 0; i < 250; i++)
        {
            rig.Step();
            Assert.Null(notice.Now);
        }
        rig.Game.Release(Key.S);
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            Assert.Null(notice.Now);
        }
        Assert.False(Shown(rig));
    }
}
