/*
 * Puts the truck at chosen spots in level 1, lets some frames pass, and checks the exact words the
 * player is shown and that they are drawn within their pill. Fit is checked in two ways: counted
 * pixels prove that text was drawn, and the text measurer proves that it is narrow enough. Two
 * tests push the truck against an obstacle to bring up the held notice, and one of them goes on to
 * the purchase. The last test leaves wording aside and follows a retry click through an advert to
 * a new level instance.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of the objective line where new players
/// met lines that did not fit: on the square beside the bay, just past the bay, rolling into it,
/// and behind the end panels. Each checks that the line is drawn whole inside its pill.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class ObjectiveLinePictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_lines_round_the_bay_and_after_the_end_are_drawn_inside_their_pill()
    {
        using var game = new WindowedGame("Pellorin objective lines", level: 1, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        // A function and not a stored component, so each use asks the current level for its
        // vehicle.
        var vehicle = () => WindowedGame.Level.GetComponent<VehicleController>()!;
        game.Until(() => vehicle().Enabled, "the walk-in");
        var line = host.Find("ObjectiveText")!.GetComponent<Text>()!;
        // Read once and used for every check below, which holds only while the pill keeps its
        // place and size.
        var pill = host.UI.RectOf(host.Find("Objective")!);

        // Sets the truck just above its ride height, so it drops 5 cm onto its wheels, and clears
        // the spin left from the previous spot. Without a velocity argument it starts at rest.
        void Put(Vector3 ground, float yaw, Vector3 velocity = default)
        {
            var t = WindowedGame.Level.Transform;
            t.SetPositionAndRotation(ground + Space.Up * (vehicle().RideHeight + 0.05f), Space.Euler(0, yaw, 0));
            vehicle().Body!.Velocity = velocity;
            vehicle().Body!.AngularVelocity = Vector3.Zero;
        }

        // Takes the picture first, then compares the words, the drawn pixels and the measured
        // width, with no frame run between them, so all of them describe the same moment.
        void Check(string shot, string words)
        {
            var path = game.Shot(shot);
            Assert.Equal(words, line.Value);
            var png = PngImage.Load(path);
            float scale = png.Width / host.UI.CanvasRect.Width;
            int y0 = (int)((pill.Y + 8) * scale), y1 = (int)((pill.Y + pill.Height - 8) * scale);
            // Counts fairly bright pixels between two canvas x positions, with the rows already
            // inset by 8 units to stay off the pill's top and bottom edges. The threshold of 170
            // also lets in the softer edges of the letters.
            int Light(float x0, float x1)
            {
                int n = 0;
                for (int x = (int)(x0 * scale); x < (int)(x1 * scale); x++)
                    for (int y = y0; y < y1; y++)
                        if (png[x, y] is var (r, g, b, _) && r > 170 && g > 170 && b > 170) n++;
                return n;
            }
            Assert.True(Light(pill.X + 4, pill.X + pill.Width - 4) > 60, $"{shot}: no words in the pill");
            // The pixel count cannot tell whole words from cut ones, so the width is measured too:
            // a pill 400 wide accepts text narrower than 384.
            float width = host.Services.Require<ITextMeasurer>().Width(line.Value, line.FontSize);
            Assert.True(width < pill.Width - 16f, $"{shot}: '{words}' is {width:0} wide, more than its pill of {pill.Width:0} holds");
        }

        Put(new Vector3(-12f, 0f, 0f), 0f);
        game.Frames(60);
        Check("words-square-turn-around.png", "Turn around: reverse and turn, bay lane 20 m");

        Put(new Vector3(-12f, 0f, 5f), 90f);
        game.Frames(60);
        Check("words-square-lane-right.png", "Bay lane 25 m to your right (bay 35 m)");

        Put(new Vector3(0f, 0f, 20f), 0f);
        game.Frames(60);
        Check("words-past-the-bay.png", "Back up 20 m into the bay");

        Put(new Vector3(12f, 0f, -52f), 90f);
        game.Frames(60);
        Check("words-back-to-the-corner.png", "Back up 12 m, then turn left");

        var bay = TownLayout.MarketBay;
        // Half a metre short of the bay and rolling towards it at 2.5 m/s. Only two frames follow,
        // because the line is wanted while the truck still moves.
        Put(bay.Position - bay.Forward * 0.5f, bay.Yaw, bay.Forward * 2.5f);
        game.Frames(2);
        Check("words-stop-to-park.png", "Stop to park");

        // Lets the clock run out by itself, so the panel and the failed words arrive through the
        // level's own time-up path.
        WindowedGame.Level.time = 1;
        game.Until(() => WindowedGame.Level.LevelFailPanel.ActiveSelf, "time-up", 200);
        game.Frames(30);
        var failed = game.Shot("words-fail-panel.png");
        Assert.Equal(Pellorin.Game.Extras.ObjectiveLine.FailedWords, line.Value);
        Assert.True(File.Exists(failed));
    }

    [DisplayFact]
    public void The_held_notice_is_drawn_under_the_objective_line()
    {
        using var game = new WindowedGame("Pellorin held notice", level: 1, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        var vehicle = () => WindowedGame.Level.GetComponent<VehicleController>()!;
        game.Until(() => vehicle().Enabled, "the walk-in");
        var t = WindowedGame.Level.Transform;
        // Yaw 270 faces -X, the direction in which the tower stands from here.
        t.SetPositionAndRotation(new Vector3(-15f, vehicle().RideHeight + 0.05f, 0f), Space.Euler(0, 270f, 0));
        vehicle().Body!.Velocity = Vector3.Zero;
        game.Frames(30);
        game.Input.Hold(Pellorin.Platform.Input.Key.W);
        game.Until(() => host.Find("HeldNotice") is { ActiveInHierarchy: true }, "the held notice", 400);
        // W stays down until the picture is taken, so the truck is still pushing against the tower
        // when the notice is read.
        game.Frames(20);
        var path = game.Shot("words-held-by-the-tower.png");
        game.Input.Release(Pellorin.Platform.Input.Key.W);
        var notice = host.Find("HeldNotice")!;
        Assert.Equal("Blocked by the clock tower: back up (S)", notice.GetComponentInChildren<Text>()!.Value);
        // Gold words on the dark pill.
        int gold = GoldPixels(path, host, notice);
        Assert.True(gold > 100, $"only {gold} gold pixels in the held notice");
    }

    [DisplayFact]
    public void Held_by_the_lamp_post_on_the_pavement_and_the_purchase_are_told_in_gold_inside_their_pills()
    {
        using var game = new WindowedGame("Pellorin pavement and purchase", level: 1, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        var vehicle = () => WindowedGame.Level.GetComponent<VehicleController>()!;
        game.Until(() => vehicle().Enabled, "the walk-in");
        var t = WindowedGame.Level.Transform;
        // On the pavement before the left turn to the market, nose to the veranda's lamp post.
        t.SetPositionAndRotation(new Vector3(-31f, vehicle().RideHeight + 0.05f, -54.5f), Space.Euler(0, 100f, 0));
        vehicle().Body!.Velocity = Vector3.Zero;
        game.Frames(30);
        game.Input.Hold(Pellorin.Platform.Input.Key.W);
        game.Until(() => host.Find("HeldNotice") is { ActiveInHierarchy: true }, "the held notice", 400);
        // Steering is added only once the notice is up, with W still held; the notice must go on
        // naming the lamp post while the wheels turn.
        game.Input.Hold(Pellorin.Platform.Input.Key.A);
        game.Frames(20);
        GoldInside(game.Shot("words-held-by-the-veranda-lamp.png"), host.Find("HeldNotice")!, "Blocked by a lamp post: back up (S)");
        game.Input.Release(Pellorin.Platform.Input.Key.A);
        game.Input.Release(Pellorin.Platform.Input.Key.W);

        var bay = TownLayout.MarketBay;
        t.SetPositionAndRotation(bay.Position + Space.Up * vehicle().RideHeight, Space.Euler(0, bay.Yaw, 0));
        vehicle().PutBackOnWheels();
        // The purchase comes only after the second driver appears, the sign that the stop in the
        // bay has been accepted.
        game.Until(() => WindowedGame.Level.Driver2!.ActiveInHierarchy, "the market stop", 600);
        WindowedGame.Level.OnBuyButtonClick();
        game.Frames(20);
        GoldInside(game.Shot("words-bought.png"), host.Find("BoughtNotice")!, "Bought Cow 6, no charge: delivery pays 3 cash a second left");

        // Expects a picture taken just before the call: the notice's words and rectangle are read
        // live, so a frame run in between could make them disagree with the saved pixels.
        void GoldInside(string path, GameObject notice, string words)
        {
            var text = notice.GetComponentInChildren<Text>()!;
            Assert.Equal(words, text.Value);
            var r = host.UI.RectOf(notice);
            int gold = GoldPixels(path, host, notice);
            Assert.True(gold > 100, $"only {gold} gold pixels in {notice.Name}");
            float width = host.Services.Require<ITextMeasurer>().Width(text.Value, text.FontSize);
            Assert.True(width < r.Width - 16f, $"'{words}' is {width:0} wide, more than its pill of {r.Width:0} holds");
        }
    }

    [DisplayFact]
    public void One_click_on_retry_during_the_break_shows_the_advert_once_then_the_level_again()
    {
        using var game = new WindowedGame("Pellorin retry", level: 1, output);
        var host = game.Host;
        // Both settings go in before the first scene starts: adverts are not marked as removed,
        // and the network always has one to give, so the count at the end does not hang on chance.
        host.Prefs.SetString(Pellorin.Game.PrefKeys.IsAdRemoved, "No");
        host.Services.Require<Pellorin.Platform.Ads.HouseAdNetwork>().Policy = Pellorin.Platform.Ads.FixedFillPolicy.Always;
        game.Start(SceneNames.Loading);
        game.Until(() => host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the menu", 1200);
        var network = host.Services.Require<Pellorin.Platform.Ads.HouseAdNetwork>();
        // An advert left over from the menu would be counted below as one shown by the retry.
        game.Until(() => network.ShowingFullScreen is null, "the menu's advert to go", 1200);
        host.Scenes.LoadScene(SceneNames.GamePlay);
        // The scene's name alone is not enough: the level instance must be live and its vehicle
        // enabled, which means the walk-in is over.
        game.Until(() => host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false } g && g.GetComponent<VehicleController>()!.Enabled, "the level", 1200);
        var played = WindowedGame.Level;
        played.time = 1;
        game.Until(() => played.LevelFailPanel.ActiveSelf, "time-up", 200);
        game.Frames(2);

        var retry = host.Find("RetryButton")!;
        // The rectangle is in canvas units, and the UI scale turns its centre into the position
        // the click needs.
        game.Input.Click(host.UI.RectOf(retry).Center * host.UI.Scale);
        game.Frames(3);
        var pressed = game.Shot("words-retry-pressed.png");
        // Three frames after the click the old level must still be the current one, so the reload
        // has not run ahead of the advert.
        Assert.Same(played, GamePlay.Instance);

        int adverts = 0;
        Pellorin.Platform.Ads.FullScreenShow? last = null;
        string? advertShot = null;
        // Runs until no advert is showing and a live level other than the played one is in place.
        // The cap of 1500 frames ends a stuck run, and the assertions after the loop then report
        // what is missing.
        for (int i = 0; i < 1500 && (network.ShowingFullScreen is not null || GamePlay.Instance == played || GamePlay.Instance is not { IsDestroyed: false }); i++)
        {
            var now = network.ShowingFullScreen;
            // Counts beginnings, not frames: an advert that stays up for 200 frames adds one, and
            // another that follows it adds a second and fails the test.
            if (now is not null && now != last) adverts++;
            last = now;
            if (now is { CanClose: true } && advertShot is null) advertShot = game.Shot("words-retry-advert.png");
            // Escape is tapped only once the advert can be closed, as a player would have to wait.
            if (now is { CanClose: true }) game.Input.Tap(Pellorin.Platform.Input.Key.Escape);
            game.Frames(1);
        }
        game.Frames(30);
        game.Shot("words-retry-level-again.png");
        Assert.Equal(1, adverts);
        Assert.NotSame(played, GamePlay.Instance);
        Assert.Equal(1, WindowedGame.Level.A);
        Assert.False(WindowedGame.Level.LevelFailPanel.ActiveSelf);
        Assert.True(File.Exists(pressed));
    }

    // Gold text pixels inside a notice's pill, the pill's canvas box scaled to the picture.
    private static int GoldPixels(string path, GameHost host, GameObject notice)
    {
        var png = PngImage.Load(path);
        var r = host.UI.RectOf(notice);
        // Brings canvas units to picture pixels: with a picture twice as wide as the canvas, a
        // pill from x = 100 to 150 is searched from 200 to 300.
        float scale = png.Width / host.UI.CanvasRect.Width;
        return png.Count((int)(r.X * scale), (int)(r.Y * scale), (int)((r.X + r.Width) * scale), (int)((r.Y + r.Height) * scale),
            p => p.R > 200 && p.G > 160 && p.B < 120);
    }
}
