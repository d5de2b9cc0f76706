/*
 * Plays the truck selection screen through its buttons and compares what is on show with what is
 * stored. Two things are kept apart throughout: the truck the garage has on show, which the arrows
 * change, and the stored selection, which changes only when the player drives a truck out. Each
 * test hands its stored values to the rig before the menu opens, because the menu starts from
 * them. Prices are set on the open menu, before the garage is entered.
 */
using Pellorin.Game;

namespace Pellorin.Tests.Menu;

/// <summary>
/// Test classes in one collection do not run at the same time, which matters to menu and level
/// state held in statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GarageTests
{
    /// <summary>Arrow presses from truck 1 and what each leaves on show: the truck, its button (play or buy) and the price text.</summary>
    [Theory]
    [InlineData(0, 7, "next:2:buy:900 next:3:play:900 next:1:play:900 prev:3:play:900 prev:2:buy:900 prev:1:play:900")]
    [InlineData(1, 0, "prev:3:buy:2800 prev:2:play:2800 next:3:buy:2800 next:1:play:2800 next:2:play:2800")]
    public void Arrows_StepThroughTheTrucksBothWays_ShowingPlayForOwnedAndThePriceForTheRest(int truck2, int truck3, string steps)
    {
        // Any stored number but 0 counts as owned here: the 7 for truck 3 gives a play button just
        // as a 1 does.
        using var rig = new MenuRig(p => { p.SetInt(PrefKeys.Truck2, truck2); p.SetInt(PrefKeys.Truck3, truck3); }).OpenMenu();
        rig.Menu.Truck2Price = 900;
        rig.Menu.Truck3Price = 2800;
        rig.ClickOn("PlayButton");
        foreach (var step in steps.Split(' '))
        {
            // A step reads arrow, truck, button, price. An owned truck leaves the price text as it
            // was: in the first row "next:3:play:900" still shows truck 2's 900, because truck 3
            // is owned and its 2800 is not written.
            var s = step.Split(':');
            rig.ClickOn(s[0] == "next" ? "NextTruckButton" : "PreviousTruckButton");
            Assert.True(int.Parse(s[1]) == rig.TruckOnShow(), $"after {step}: truck {rig.TruckOnShow()} on show");
            Assert.Equal(s[2] == "play", rig.Menu.PlayButtonOnTruckSelection.ActiveSelf);
            Assert.Equal(s[2] == "buy", rig.Menu.BuyButtonOnTruckSelection.ActiveSelf);
            Assert.Equal(s[3], rig.Menu.PriceText.Value);
        }
        // Browsing alone must not store a selection, not even the truck it ends on.
        Assert.False(rig.Prefs.HasKey(PrefKeys.SelectedTruck));
    }

    [Theory]
    [InlineData(900, 900, false)] // as much cash as the price is not enough
    [InlineData(901, 900, true)]
    [InlineData(0, 0, false)]
    [InlineData(5, 0, true)]
    public void Buy_NeedsStrictlyMoreCashThanThePrice(int cash, int price, bool buys)
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, cash)).OpenMenu();
        rig.Menu.Truck2Price = price;
        rig.ClickOn("PlayButton");
        rig.ClickOn("NextTruckButton");
        rig.ClickOn("BuyButtonOnTruckSelection");
        double pressedAt = rig.Now;

        // With 901 in cash and a price of 900, 1 is left. A refused purchase leaves the cash
        // whole, so 900 against 900 stays 900, and even a price of 0 is refused to an empty purse.
        int left = buys ? cash - price : cash;
        Assert.Equal(buys ? 1 : 0, rig.Prefs.GetInt(PrefKeys.Truck2));
        Assert.Equal(left, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(left.ToString(), rig.Menu.TotalCashText.Value);
        Assert.Equal(buys, rig.Menu.PlayButtonOnTruckSelection.ActiveSelf);
        Assert.Equal(!buys, rig.Menu.BuyButtonOnTruckSelection.ActiveSelf);
        // The two messages exclude each other: a purchase shows the unlock message, a refusal the
        // one about cash.
        var message = buys ? rig.Menu.NewTruckUnlock : rig.Menu.NoCash;
        var other = buys ? rig.Menu.NoCash : rig.Menu.NewTruckUnlock;
        Assert.True(message.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.False(rig.Prefs.HasKey(PrefKeys.SelectedTruck));

        // The message counts real time: a level's frozen clock does not hold it up.
        rig.Host.Time.TimeScale = 0f;
        double goneAt = rig.RunUntil(() => !message.ActiveSelf, 4);
        // The message lasts 2 s, but its end is only noticed on a frame, so it may be seen gone up
        // to one frame late. The 1e-6 on either side absorbs rounding.
        Assert.InRange(goneAt - pressedAt, 2.0 - 1e-6, 2.0 + MenuRig.Frame + 1e-6);
    }

    [Fact]
    public void BoughtTruck_IsSelectedOnlyWhenDrivenFromTheGarage_AndTheMenuThenOpensOnIt()
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, 5000)).OpenMenu();
        rig.ClickOn("PlayButton");
        // From truck 1 the previous arrow wraps round to truck 3.
        rig.ClickOn("PreviousTruckButton");
        rig.ClickOn("BuyButtonOnTruckSelection");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck3));
        Assert.False(rig.Prefs.HasKey(PrefKeys.SelectedTruck));

        rig.ClickOn("BackButton"); // leaving the garage selects nothing: the main screen shows the truck still selected
        // With no selection stored the menu falls back to truck 1, although truck 3 is now owned.
        Assert.Equal(1, rig.TruckOnShow());
        Assert.False(rig.Prefs.HasKey(PrefKeys.SelectedTruck));

        rig.ClickOn("PlayButton"); // and the garage opens again on the truck it had on show
        Assert.Equal(3, rig.TruckOnShow());
        Assert.True(rig.Menu.PlayButtonOnTruckSelection.ActiveSelf);
        rig.ClickOn("PlayButtonOnTruckSelection");
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.SelectedTruck));
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());

        // Only stored values can carry the choice over a reload, so truck 3 on show proves that
        // the selection was saved and is read back.
        rig.ReloadMenu();
        Assert.Equal(3, rig.TruckOnShow());
    }

    [Theory]
    [InlineData("esc", 2)]
    [InlineData("back", 3)]
    public void LeavingTheGarage_TheMainScreenShowsTheSelectedTruck_AndTheGarageReopensOnTheOneItShowed(string leave, int selected)
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.SelectedTruck, selected)).OpenMenu();
        rig.ClickOn("PlayButton");
        rig.ClickOn("NextTruckButton");
        // One press on from the selected truck: 2 leads to 3, and 3 wraps round to 1. The two must
        // differ, or the checks below could not tell the selected truck from the one last looked
        // at.
        int looked = rig.TruckOnShow();
        Assert.NotEqual(selected, looked);
        if (leave == "esc") rig.Tap(Platform.Input.Key.Escape); else rig.ClickOn("BackButton");
        rig.Step();

        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
        Assert.Equal(selected, rig.TruckOnShow());
        rig.ClickOn("PlayButton");
        Assert.Equal(looked, rig.TruckOnShow());
        // Reopening the garage on another truck leaves the stored selection as it was.
        Assert.Equal(selected, rig.Prefs.GetInt(PrefKeys.SelectedTruck));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void StoredSelectionOutOfRange_ShowsNoTruck_ArrowsAndBuyDoNothing_DriveStillOpensTheLevels(int stored)
    {
        // The 5000 in cash makes sure that a purchase which does not happen is down to the
        // selection and not to a lack of money.
        using var rig = new MenuRig(p => { p.SetInt(PrefKeys.SelectedTruck, stored); p.SetInt(PrefKeys.Cash, 5000); }).OpenMenu();
        Assert.Equal(0, rig.TruckOnShow());
        rig.ClickOn("PlayButton");
        rig.ClickOn("NextTruckButton");
        rig.ClickOn("PreviousTruckButton");
        Assert.Equal(0, rig.TruckOnShow());
        // Called directly, so the check does not depend on the buy button being there to click.
        // With no truck on show the call takes no cash and raises neither message.
        rig.Menu.OnBuyButtonClick();
        Assert.Equal(5000, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.False(rig.Menu.NoCash.ActiveSelf || rig.Menu.NewTruckUnlock.ActiveSelf);

        rig.ClickOn("PlayButtonOnTruckSelection");
        // Driving off with no truck on show does not replace the stored number with a valid one:
        // 0, 4 and -1 each read back as they were.
        Assert.Equal(stored, rig.Prefs.GetInt(PrefKeys.SelectedTruck));
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());
        Assert.Empty(rig.Faults);
    }
}
