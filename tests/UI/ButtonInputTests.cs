/*
 * Checks how the UI turns mouse and keys into clicks and keyboard focus, and in the last test
 * which camera is current. Each test starts a HostFixture, builds its objects directly in the
 * host, then scripts input and steps frames, because input takes effect when a frame runs.
 * MakeButton's listener adds the button's name to a list, so the list shows which buttons were
 * clicked and in what order.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// Puts a 200 by 80 button on a canvas of its own. At (100, 100) it covers x 100 to 300 and y
    /// 100 to 180, which is why the tests press at (150, 130). Pass one list to several calls to
    /// see the order of clicks across buttons; without one, the button gets its own.
    /// </summary>
    private static (GameObject Canvas, Button Button, List<string> Clicks) MakeButton(GameHost h, string name, Vector2 at, int sort = 0, bool focusScope = false, List<string>? clicks = null)
    {
        clicks ??= new List<string>();
        var canvas = new GameObject(h, name + "Canvas");
        canvas.AddComponent<Canvas>().SortOrder = sort;
        // Keyboard focus is opt-in: buttons on a canvas without this scope are passed over by the
        // keys.
        if (focusScope) canvas.AddComponent<KeyboardFocusScope>();
        var b = new GameObject(h, name);
        b.Transform.SetParent(canvas.Transform);
        b.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(200, 80), Vector2.Zero);
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        var log = clicks;
        button.OnClick.AddListener(() => log.Add(name));
        return (canvas, button, clicks);
    }

    /// <summary>
    /// Takes window pixels, not canvas units, and runs one frame. The mouse button stays held until
    /// Release, so the two are called in pairs.
    /// </summary>
    private static void Press(HostFixture f, Vector2 window) { f.Headless.Input.MousePosition = window; f.Headless.Input.Hold(MouseButton.Left); f.Step(); }
    private static void Release(HostFixture f, Vector2 window) { f.Headless.Input.MousePosition = window; f.Headless.Input.Release(MouseButton.Left); f.Step(); }

    [Fact]
    public void Click_IsAPressAndAReleaseOnTheSameButton_CallingTheHandlerOnce()
    {
        using var f = new HostFixture();
        f.Start();
        var (_, _, clicks) = MakeButton(f.Host, "Play", new Vector2(100, 100));
        Press(f, new Vector2(150, 130));
        // The press alone does nothing; the click comes with the release, which may be at another
        // point of the same button.
        Assert.Empty(clicks);
        Release(f, new Vector2(160, 140));
        Assert.Equal(new[] { "Play" }, clicks);

        Press(f, new Vector2(150, 130));
        Release(f, new Vector2(900, 600)); // dragged off before letting go
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("object off")]
    [InlineData("component disabled")]
    public void ButtonThatCannotTakeInput_IgnoresThePointer(string how)
    {
        using var f = new HostFixture();
        f.Start();
        var (_, b, clicks) = MakeButton(f.Host, "Buy", new Vector2(100, 100));
        // Three separate ways to take a button out of play; the default branch is "component
        // disabled".
        switch (how)
        {
            case "not interactable": b.Interactable = false; break;
            case "object off": b.GameObject.SetActive(false); break;
            default: b.Enabled = false; break;
        }
        Press(f, new Vector2(150, 130));
        Release(f, new Vector2(150, 130));
        Assert.Empty(clicks);
    }

    [Fact]
    public void TopmostCanvas_TakesThePress_AndASurvivingCanvasSitsAboveTheScenes()
    {
        using var f = new HostFixture();
        f.Start();
        var clicks = new List<string>();
        MakeButton(f.Host, "Low", new Vector2(100, 100), sort: 0, clicks: clicks);
        MakeButton(f.Host, "High", new Vector2(100, 100), sort: 5, clicks: clicks);
        // All three buttons lie on the same spot. Sort order ranks High (5) over Low (0), yet this
        // one wins with -10 once its canvas is marked to survive scene loads.
        var (survivor, _, _) = MakeButton(f.Host, "Advert", new Vector2(100, 100), sort: -10, clicks: clicks);
        survivor.SurvivesSceneLoads = true;
        Press(f, new Vector2(150, 130));
        Release(f, new Vector2(150, 130));
        Assert.Equal(new[] { "Advert" }, clicks);
        // With the survivor off, the press falls to the next one down, High, and still never
        // reaches Low.
        survivor.SetActive(false);
        Press(f, new Vector2(150, 130));
        Release(f, new Vector2(150, 130));
        Assert.Equal(new[] { "Advert", "High" }, clicks);
    }

    [Fact]
    public void PointerPositions_ScaleFromTheWindowToTheReferenceCanvas()
    {
        using var f = new HostFixture();
        // Twice the 1280×720 canvas each way, so window points are halved. Unscaled, (300, 260)
        // would lie below the button, whose y range ends at 180, and the click would miss.
        f.Host.Screen.Resize(2560, 1440);
        f.Start();
        var (_, _, clicks) = MakeButton(f.Host, "Play", new Vector2(100, 100));
        Press(f, new Vector2(300, 260)); // (150, 130) in canvas units
        Release(f, new Vector2(300, 260));
        Assert.Single(clicks);
    }

    [Fact]
    public void KeyboardFocus_LivesOnlyOnFocusPanels_AndLeavesAHiddenButton()
    {
        using var f = new HostFixture();
        f.Start();
        var clicks = new List<string>();
        var (_, hud, _) = MakeButton(f.Host, "Hud", new Vector2(100, 100), clicks: clicks);
        // Nothing on screen has a focus scope yet, so Down finds nothing to focus and Enter
        // nothing to click.
        f.Headless.Input.Tap(Key.Down);
        f.Step();
        f.Headless.Input.Tap(Key.Enter);
        f.Step();
        Assert.Null(f.Host.UI.Focused); // driving keys never reach a HUD button
        Assert.Empty(clicks);

        var (menu, first, _) = MakeButton(f.Host, "First", new Vector2(100, 100), sort: 1, focusScope: true, clicks: clicks);
        var second = new GameObject(f.Host, "Second");
        second.Transform.SetParent(menu.Transform);
        // At y 300 this sits below First at y 100, so Down moves from First to it.
        second.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 300), new Vector2(200, 80), Vector2.Zero);
        second.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Second"));

        f.Headless.Input.Tap(Key.Down);
        f.Step();
        Assert.Same(first, f.Host.UI.Focused);
        // A tap is a press and a release over two frames. This extra frame lets the key come up,
        // so that the next tap counts as a new press.
        f.Step();
        f.Headless.Input.Tap(Key.Down);
        f.Step();
        Assert.Equal("Second", f.Host.UI.Focused!.Name);
        f.Step();
        f.Headless.Input.Tap(Key.Enter);
        f.Step();
        Assert.Equal(new[] { "Second" }, clicks);

        second.SetActive(false);
        // Focus is let go when a frame runs, so step before looking.
        f.Step();
        Assert.Null(f.Host.UI.Focused);
        _ = hud;
    }

    [Fact]
    public void KeyboardFocus_NeverLandsOnAButtonThatIsNotInteractable()
    {
        using var f = new HostFixture();
        f.Start();
        var clicks = new List<string>();
        // A level select: level 2 is locked, between two playable levels.
        var (menu, level1, _) = MakeButton(f.Host, "Level1", new Vector2(100, 100), focusScope: true, clicks: clicks);
        // Adds a button to the same canvas, and so to the same focus scope as Level1. With y at
        // 100, 250 and 400 the three stand in a column in level order.
        Button Add(string name, float y)
        {
            var o = new GameObject(f.Host, name);
            o.Transform.SetParent(menu.Transform);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, y), new Vector2(200, 80), Vector2.Zero);
            var b = o.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }
        var level2 = Add("Level2", 250);
        var level3 = Add("Level3", 400);
        level2.Interactable = false;
        // Two frames, so the key is up again before the next tap.
        void Tap(Key k) { f.Headless.Input.Tap(k); f.Step(); f.Step(); }

        Tap(Key.Down);
        Assert.Same(level1, f.Host.UI.Focused);
        Tap(Key.Down); // past the locked level
        Assert.Same(level3, f.Host.UI.Focused);
        Tap(Key.Up);
        Assert.Same(level1, f.Host.UI.Focused);
        // Four Tabs are more than the three buttons, so a round that stopped at the locked level
        // would be caught.
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.Tab);
            Assert.NotSame(level2, f.Host.UI.Focused);
        }

        // A close button that locks while its countdown runs: focus leaves it, Enter does nothing.
        f.Host.UI.SetFocus(level3);
        // Locked while it holds focus: the Enter that follows must not click it, though it was
        // focused a moment before.
        level3.Interactable = false;
        Tap(Key.Enter);
        Assert.NotSame(level3, f.Host.UI.Focused);
        Assert.DoesNotContain("Level3", clicks);

        // The only button on a panel, locked: nothing takes focus until it unlocks.
        level1.Interactable = false;
        // All three levels are locked by now, so neither Down nor Enter has a target.
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Null(f.Host.UI.Focused);
        Assert.Empty(clicks);
        level3.Interactable = true;
        Tap(Key.Down);
        Tap(Key.Enter);
        // A single entry shows that the Enter taps made while locked were not kept and played
        // later.
        Assert.Equal(new[] { "Level3" }, clicks);
    }

    [Fact]
    public void Cameras_TheLiveOneWithTheHighestDepthDraws_TiesGoToTheLastActivated()
    {
        using var f = new HostFixture();
        f.Start();
        // A new camera is live at once, so the order of these calls is also the order of
        // activation that settles ties.
        Camera Make(string n, float depth) { var c = new GameObject(f.Host, n).AddComponent<Camera>(); c.Depth = depth; return c; }
        var truck = Make("TruckCam", 0);
        var view = Make("TruckViewCamera", 1);
        Assert.Same(view, f.Host.Cameras.Current);
        view.GameObject.SetActive(false);
        Assert.Same(truck, f.Host.Cameras.Current);
        // Ties with TruckCam at depth 0 and wins as the later one to become active.
        var driver = Make("DriverCamera", 0);
        Assert.Same(driver, f.Host.Cameras.Current);
        // Switching the truck camera off and on makes it the last activated, so it takes the tie
        // back from DriverCamera.
        truck.GameObject.SetActive(false);
        truck.GameObject.SetActive(true);
        Assert.Same(truck, f.Host.Cameras.Current);
        truck.GameObject.SetActive(false);
        driver.GameObject.SetActive(false);
        // TruckViewCamera has been off since earlier in the test, so no live camera is left and
        // Current is null.
        Assert.Null(f.Host.Cameras.Current);
    }
}
