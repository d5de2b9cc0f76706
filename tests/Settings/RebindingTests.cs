using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Tests.Level;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Settings;

/// <summary>The controls page binds, swaps, clears and resets; the bindings reach driving, menus, the card and the hints; an odd binding falls back alone.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RebindingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string SettingsPath => Path.Combine(_folder, SettingsFile.FileName);

    [Fact]
    public void The_page_binds_a_key_swaps_a_clash_keeps_Esc_as_the_way_out_and_resets()
    {
        using var game = new HeadlessGame(dataFolder: _folder).Start(SceneNames.MainMenu);
        game.Run(0.5);
        var settings = ComfortKeys.Of(game.Host).Settings;
        var page = settings.ControlsPage;
        settings.Open();
        settings.Step(SettingsOverlay.Row.Keys, 0);
        Assert.True(page.IsOpen);

        // Accelerate: Enter on its first key, then I.
        game.Tap(Key.Enter);
        Assert.True(page.Capturing);
        game.Tap(Key.I);
        Assert.False(page.Capturing);
        Assert.Equal(new ActionBinding(Key.I, Key.Up, PadControl.RightTrigger), BoundControls.Of(game.Host)[GameAction.Forward]);
        Assert.Contains("\"I\"", File.ReadAllText(SettingsPath));

        // The horn onto R, which puts the truck back on the road: asked, then swapped.
        page.BeginCapture(ControlsRebindPage.RowOf(GameAction.Horn), ControlsRebindPage.KeyColumn);
        game.Tap(Key.R);
        Assert.Equal(GameAction.ResetTruck, page.PendingSwap?.Other);
        Assert.Contains("Swap", page.Notice);
        game.Tap(Key.Enter);
        Assert.Equal(Key.R, BoundControls.Of(game.Host)[GameAction.Horn].Key);
        Assert.Equal(Key.H, BoundControls.Of(game.Host)[GameAction.ResetTruck].Key);

        // A clash turned down keeps both as they were.
        page.BeginCapture(ControlsRebindPage.RowOf(GameAction.Buy), ControlsRebindPage.KeyColumn);
        game.Tap(Key.Space);
        Assert.NotNull(page.PendingSwap);
        game.Tap(Key.Escape);
        Assert.Null(page.PendingSwap);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.E, BoundControls.Of(game.Host)[GameAction.Buy].Key);

        // Pause moved to P: Esc still cancels a pending key, and still leaves the page.
        page.BeginCapture(ControlsRebindPage.RowOf(GameAction.Pause), ControlsRebindPage.KeyColumn);
        game.Tap(Key.P);
        Assert.Equal(Key.P, BoundControls.Of(game.Host)[GameAction.Pause].Key);
        page.BeginCapture(ControlsRebindPage.RowOf(GameAction.Horn), ControlsRebindPage.KeyColumn);
        game.Tap(Key.Escape);
        Assert.False(page.Capturing);
        Assert.Equal(Key.R, BoundControls.Of(game.Host)[GameAction.Horn].Key);
        // Esc cannot be given to another action, nor F11 taken from the window.
        page.BeginCapture(ControlsRebindPage.RowOf(GameAction.Horn), ControlsRebindPage.KeyColumn);
        game.Tap(Key.F11);
        Assert.True(page.Capturing);
        Assert.Contains("F11", page.Notice);
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(settings.IsOpen);

        settings.Step(SettingsOverlay.Row.Keys, 0);
        page.ResetToDefaults();
        Assert.Equal(ControlBindings.Defaults, BoundControls.Of(game.Host));
        Assert.Equal(ControlBindings.Defaults, new SettingsFile(_folder).Load().Bindings);
    }

    [Fact]
    public void A_saved_binding_drives_the_truck_moves_the_menus_and_shows_on_the_card_and_the_buy_button()
    {
        Directory.CreateDirectory(_folder);
        var mine = ControlBindings.Defaults
            .With(GameAction.Forward, new ActionBinding(Key.I, Key.Up, PadControl.RightTrigger))
            .With(GameAction.Back, new ActionBinding(Key.K, Key.Down, PadControl.LeftTrigger))
            .With(GameAction.Buy, new ActionBinding(Key.Q, Key.None, PadControl.West));
        new SettingsFile(_folder).Save(GameSettings.Default with { Bindings = mine });

        using var rig = new LevelRig(level: 1, adverts: false, dataFolder: _folder).Start().WalkIn();
        Assert.Equal(mine, BoundControls.Of(rig.Host));
        rig.Game.Hold(Key.W);
        rig.Run(2);
        rig.Game.Release(Key.W);
        Assert.True(rig.Vehicle.SpeedKmh < 1f, $"W, bound to nothing now, moved the truck to {rig.Vehicle.SpeedKmh:0.0} km/h");
        rig.Game.Hold(Key.I);
        rig.Run(3);
        rig.Game.Release(Key.I);
        Assert.True(rig.Vehicle.SpeedKmh > 8f, $"I drove the truck at only {rig.Vehicle.SpeedKmh:0.0} km/h");

        var card = ControlsOverlay.SectionsFor(BoundControls.Of(rig.Host));
        Assert.Equal("I / Up", card[0].Lines[0].Control);
        Assert.Contains(card[1].Lines, l => l.Control == "Q" && l.Action == "buy the animal");
        // On foot at the market, the buy button names the bound key.
        rig.StopAtMarket();
        var buyButton = rig.Host.Objects.First(o => o.Name == "BuyButton");
        buyButton.SetActive(true);
        rig.Step();
        Assert.Equal("BUY  (Q)", buyButton.GetComponentInChildren<Text>()!.Value);
        buyButton.SetActive(false);

        // The menus step with the bound moves too: K goes down a button, I up again.
        rig.Hud.OnPauseClick();
        rig.Step();
        rig.Game.Tap(Key.K);
        var first = rig.Host.UI.Focused;
        Assert.NotNull(first);
        rig.Game.Tap(Key.K);
        Assert.NotEqual(first, rig.Host.UI.Focused);
        rig.Game.Tap(Key.I);
        Assert.Equal(first, rig.Host.UI.Focused);
    }

    public static TheoryData<string, GameAction, ActionBinding> OddBindings => new()
    {
        { "{\"Horn\": {\"keys\": [\"NotAKey\"]}, \"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}}", GameAction.Horn, ControlBindings.Defaults[GameAction.Horn] },
        { "{\"Horn\": {\"keys\": [72]}, \"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}}", GameAction.Horn, ControlBindings.Defaults[GameAction.Horn] },
        { "{\"Horn\": {\"keys\": [\"H\"], \"pad\": \"Thumb\"}, \"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}}", GameAction.Horn, ControlBindings.Defaults[GameAction.Horn] },
        { "{\"Horn\": {\"keys\": [\"Escape\"]}, \"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}}", GameAction.Horn, ControlBindings.Defaults[GameAction.Horn] },
        { "{\"Horn\": \"loud\", \"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}}", GameAction.Horn, ControlBindings.Defaults[GameAction.Horn] },
        // Two actions claiming one key: the later in the list lets it go.
        { "{\"Buy\": {\"keys\": [\"Q\"], \"pad\": \"West\"}, \"SteeringStyle\": {\"keys\": [\"Q\"], \"pad\": \"LeftBumper\"}}", GameAction.SteeringStyle, new ActionBinding(Key.None, Key.None, PadControl.LeftBumper) },
    };

    [Theory]
    [MemberData(nameof(OddBindings))]
    public void An_odd_binding_falls_back_alone_and_the_rest_are_kept(string bindings, GameAction odd, ActionBinding expected)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SettingsPath, $"{{\"volume\": 0.4, \"bindings\": {bindings}}}");
        var log = new RecordingLogSink();
        using var host = new GameHost(new HostOptions { DataFolder = _folder, LogSinks = new ILogSink[] { log } });
        var s = PlayerSettings.Of(host).Current;
        Assert.Equal(expected, s.Bindings[odd]);
        Assert.Equal(new ActionBinding(Key.Q, Key.None, PadControl.West), s.Bindings[GameAction.Buy]);
        Assert.Equal(0.4f, s.Volume);
        Assert.Single(log.Lines, l => l.Contains("bindings", StringComparison.Ordinal));
    }
}
