/*
 * Builds the whole menu UI once, under a single canvas, and hands the pieces to the menu script.
 * Build calls one private builder per screen or card; each creates its widgets, binds clicks to
 * handler methods by name and returns its root object, which Build stores in a field of the menu.
 * Only the main screen and the cash display are left active, and everything else waits for its
 * object to be switched on. Level buttons also carry small components of their own for stars, lock
 * and the up-next ribbon.
 */
using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using MenuScript = Pellorin.Game.Menu.MainMenu;

namespace Pellorin.Content.MainMenu;

/// <summary>
/// The menu's canvas: the cash display (always on), the main screen, the garage, the level
/// select, the loading panel and the four message panels, wired to the menu script's handlers.
/// </summary>
public static class MenuScreens
{
    public static readonly Color Green = new(46, 150, 80);
    public static readonly Color Orange = new(226, 128, 30);
    /// <summary>
    /// Also the face colour of the level buttons, which the padlock's hole has to match (see
    /// LockIcon).
    /// </summary>
    public static readonly Color Blue = new(52, 110, 160);
    public static readonly Color Slate = new(60, 66, 80);
    public static readonly Color Red = new(176, 58, 52);
    public static readonly Color Gold = new(250, 196, 48);
    /// <summary>
    /// Alpha 228 of 255 lets a little of the scene show through the message cards.
    /// </summary>
    public static readonly Color Card = new(24, 28, 36, 228);

    /// <summary>What the garage calls trucks 1 to 3.</summary>
    public static readonly string[] TruckNames = { "Red Runner", "Blue Hauler", "Golden Ox" };

    /// <summary>
    /// Needs menu.Truck1 to Truck3 filled in beforehand: Garage copies the three references into
    /// its name label's array, so trucks assigned later would not reach it.
    /// </summary>
    public static void Build(GameHost host, MenuScript menu)
    {
        var canvas = UiKit.Canvas(host, "MenuCanvas");
        menu.MainMenuPanel = MainScreen(canvas, menu);
        menu.TruckSelectionPanel = Garage(canvas, menu);
        menu.LevelsPanel = LevelSelect(canvas, menu);
        CashDisplay(canvas, menu);
        menu.LoadingPanel = LoadingPanel(canvas);
        menu.NoCash = Message(canvas, "NoCash", "Not enough cash", "Win levels or watch a video to earn more.", Red);
        menu.NewTruckUnlock = Message(canvas, "NewTruckUnlock", "New truck unlocked!", "Press Drive to take it out.", Green);
        menu.NoAd = Message(canvas, "NoAd", "No video right now", "Please try again in a little while.", Slate);
        menu.Reward = Message(canvas, "Reward", "+100 cash", "Thanks for watching!", Gold);
        menu.VideoComing = VideoComing(canvas);
        // The body starts empty and its Text goes to the menu, because the line depends on which
        // locked level was pressed.
        menu.LockedLevel = Message(canvas, "LockedLevel", "Level locked", "", Slate, out var lockedLine);
        menu.LockedLevelText = lockedLine;
    }

    /// <summary>
    /// The one screen that is not switched off at the end, so the menu opens on it.
    /// </summary>
    private static GameObject MainScreen(GameObject canvas, MenuScript menu)
    {
        var panel = UiKit.Panel(canvas, "MainMenuPanel", keyboardFocus: true);
        var side = UiKit.Image(panel, "Side", new Color(16, 20, 28, 170), 24).Place(Anchors.Left, new Vector2(40, 10), new Vector2(460, 620)).GameObject;
        UiKit.Label(side, "Title", "Pellorin", 78, Color.White).Place(Anchors.Top, new Vector2(0, 24), new Vector2(420, 96)).Shadow = true;
        UiKit.Label(side, "Tagline", "Livestock market truck driver", 24, new Color(220, 226, 236)).Place(Anchors.Top, new Vector2(0, 112), new Vector2(420, 36));
        // Beside the cash display: the desktop's settings and controls card.
        UiKit.SettingsButton(panel, color: new Color(16, 20, 28, 200)).Place(Anchors.TopRight, new Vector2(-298, 20), new Vector2(56, 56));
        // The top-right corner is laid out by hand: the cash display reaches 24 + 260 = 284 in
        // from the edge, settings starts at 298, and controls at 366, which is 298 plus the 56
        // button and a gap of 12. Widening the cash display means moving both buttons.
        UiKit.ControlsButton(panel, color: new Color(16, 20, 28, 200)).Place(Anchors.TopRight, new Vector2(-366, 20), new Vector2(56, 56));

        // The y values stack by hand, each row starting 10 to 14 below the one before: Play covers
        // 164 to 240, Free drive starts at 250, and the star count ends at 610 inside the 620 high
        // side panel. A taller or an extra row means shifting all those below it.
        Wide(side, "PlayButton", "Play", Green, 164, 76, 40).OnClick.AddListener(menu, nameof(MenuScript.OnPlayClick));
        // Free drive is handled by its own component and not by the menu script, so the listener
        // below targets this instance.
        var freeDrive = side.AddComponent<FreeDriveLauncher>();
        Wide(side, "FreeDriveButton", "Free drive", Blue, 250, 54, 28).OnClick.AddListener(freeDrive, nameof(FreeDriveLauncher.OnFreeDriveClick));
        Wide(side, "WatchAdButton", "Watch a video  +100", Orange, 314, 54, 28).OnClick.AddListener(menu, nameof(MenuScript.OnWatchAdClick));
        Small(side, "RateButton", "Rate", new Vector2(-106, 382)).OnClick.AddListener(menu, nameof(MenuScript.RateUs));
        Small(side, "ShareButton", "Share", new Vector2(106, 382)).OnClick.AddListener(menu, nameof(MenuScript.shareText));
        Small(side, "MoreGamesButton", "More games", new Vector2(-106, 444)).OnClick.AddListener(menu, nameof(MenuScript.MoreGamesClick));
        Small(side, "PrivacyButton", "Privacy", new Vector2(106, 444)).OnClick.AddListener(menu, nameof(MenuScript.Privacy));
        Wide(side, "ExitButton", "Exit", Red, 510, 54, 28).OnClick.AddListener(menu, nameof(MenuScript.OnExitClick));
        TotalStars(side);
        return panel;
    }

    /// <summary>
    /// Shows one truck at a time with its name, and either Drive or Buy. The arrows and both
    /// buttons only call the menu; this method keeps no state about which truck is on show.
    /// </summary>
    private static GameObject Garage(GameObject canvas, MenuScript menu)
    {
        var panel = UiKit.Panel(canvas, "TruckSelectionPanel", keyboardFocus: true);
        UiKit.Label(panel, "Title", "Garage", 56, Color.White).Place(Anchors.Top, new Vector2(0, 24), new Vector2(600, 72)).Shadow = true;
        var name = UiKit.Label(panel, "TruckName", "", 30, new Color(236, 240, 246)).Place(Anchors.Top, new Vector2(0, 96), new Vector2(600, 40));
        name.Shadow = true;
        var label = panel.AddComponent<TruckOnShowLabel>();
        // Trucks and Names are matched by index, so both must keep the order truck 1, 2, 3.
        label.Trucks = new[] { menu.Truck1, menu.Truck2, menu.Truck3 };
        label.Names = TruckNames;
        label.Label = name;
        BackButton(panel, menu, 0);

        UiKit.Button(panel, "PreviousTruckButton", "←", Slate, 56).Place(Anchors.Left, new Vector2(48, 0), new Vector2(96, 96))
            .OnClick.AddListener(menu, nameof(MenuScript.OnPreviousTruckClick));
        UiKit.Button(panel, "NextTruckButton", "→", Slate, 56).Place(Anchors.Right, new Vector2(-48, 0), new Vector2(96, 96))
            .OnClick.AddListener(menu, nameof(MenuScript.OnNextTruckClick));

        var play = UiKit.Button(panel, "PlayButtonOnTruckSelection", "Drive", Green, 36).Place(Anchors.Bottom, new Vector2(0, -76), new Vector2(340, 84));
        play.OnClick.AddListener(menu, nameof(MenuScript.OnTruckSelectionPlayClick));
        menu.PlayButtonOnTruckSelection = play.GameObject;

        // Takes exactly the same rectangle as the Drive button, so only one of the two should be
        // active at a time. The menu gets both objects to switch between, and Buy starts hidden.
        var buy = UiKit.Button(panel, "BuyButtonOnTruckSelection", "", Orange).Place(Anchors.Bottom, new Vector2(0, -76), new Vector2(340, 84));
        buy.OnClick.AddListener(menu, nameof(MenuScript.OnBuyButtonClick));
        UiKit.Label(buy.GameObject, "BuyLabel", "Buy for", 30).Place(Anchors.Left, new Vector2(24, 0), new Vector2(140, 60));
        // The coin lies on top of the button, so it must not take the click meant for it.
        UiKit.Image(buy.GameObject, "Coin", Gold, 15).Place(Anchors.Left, new Vector2(160, 0), new Vector2(30, 30)).RaycastTarget = false;
        // The 0 is a placeholder; the menu holds this Text so that it can write the price of the
        // truck on show.
        menu.PriceText = UiKit.Label(buy.GameObject, "PriceText", "0", 36, Color.White, TextAlign.MiddleLeft)
            .Place(Anchors.Left, new Vector2(200, 0), new Vector2(130, 60));
        buy.GameObject.SetActive(false);
        menu.BuyButtonOnTruckSelection = buy.GameObject;

        panel.SetActive(false);
        return panel;
    }

    private const int LevelGridColumns = 5;

    /// <summary>
    /// Lays out one button per level in a grid, filled row by row. Every level but the first starts
    /// locked and gets a padlock and a click-catching cover.
    /// </summary>
    private static GameObject LevelSelect(GameObject canvas, MenuScript menu)
    {
        var panel = UiKit.Panel(canvas, "LevelsPanel", new Color(10, 14, 20, 150), keyboardFocus: true);
        UiKit.Label(panel, "Title", "Choose a level", 52, Color.White).Place(Anchors.Top, new Vector2(0, 28), new Vector2(700, 70)).Shadow = true;
        BackButton(panel, menu, 1);

        var grid = UiKit.Element(panel, "LevelGrid");
        // Integer division rounded up, so a part-filled last row still counts: 15 levels give (15
        // + 4) / 5 = 3 rows, and 16 would give 20 / 5 = 4.
        int rows = (Game.LevelUnlocks.LastLevel + LevelGridColumns - 1) / LevelGridColumns;
        grid.GetComponent<RectTransform>()!.Place(Anchors.Centre, new Vector2(0, 40), new Vector2(LevelGridColumns * 170, rows * 150));
        // One entry fewer than there are levels, since level 1 is never locked and has no entry.
        menu.LevelButton = new Button[Game.LevelUnlocks.LastLevel - 1];
        for (int level = 1; level <= Game.LevelUnlocks.LastLevel; level++)
        {
            // Cells are 170 by 150 with a 150 by 130 button inset by 10. Level 7 gives column 1,
            // row 1, and so sits at (180, 160).
            int col = (level - 1) % LevelGridColumns, row = (level - 1) / LevelGridColumns;
            var b = UiKit.Button(grid, $"Level{level}Button", level.ToString(System.Globalization.CultureInfo.InvariantCulture), Blue, 46)
                .Place(Anchors.TopLeft, new Vector2(col * 170 + 10, row * 150 + 10), new Vector2(150, 130));
            // The level number is bound as the handler's argument, which lets all the buttons
            // share one handler.
            b.OnClick.AddListener(menu, nameof(MenuScript.OnLevelSelect), level);
            var marks = b.GameObject.AddComponent<LevelButtonMarks>();
            marks.LevelButton = b;
            marks.Level = level;
            marks.UpNext = UpNextRibbon(b.GameObject);
            StarRow(b.GameObject, level);
            // Level 1 stays pressable and leaves here with no Lock or LockedHint on its marks, so
            // code that reads those two must accept null.
            if (level == 1) continue;
            b.Interactable = false;
            // The index is the level less 2: level 2 goes to entry 0 and level 15 to entry 13. The
            // menu script has to use the same offset.
            menu.LevelButton[level - 2] = b;
            marks.Lock = LockIcon(b.GameObject);
            marks.LockedHint = LockedHint(b.GameObject, menu, level);
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Hangs on the canvas itself and not on a screen, so switching between screens leaves it
    /// showing.
    /// </summary>
    private static void CashDisplay(GameObject canvas, MenuScript menu)
    {
        var pill = UiKit.Image(canvas, "CashDisplay", new Color(16, 20, 28, 200), 28).Place(Anchors.TopRight, new Vector2(-24, 20), new Vector2(260, 56));
        pill.RaycastTarget = false;
        UiKit.Image(pill.GameObject, "Coin", Gold, 17).Place(Anchors.Left, new Vector2(14, 0), new Vector2(34, 34)).RaycastTarget = false;
        UiKit.Label(pill.GameObject, "CoinMark", "$", 24, new Color(120, 80, 0)).Place(Anchors.Left, new Vector2(14, 0), new Vector2(34, 34));
        // Right-aligned against the pill's right edge, so a longer amount grows leftwards, towards
        // the coin.
        menu.TotalCashText = UiKit.Label(pill.GameObject, "TotalCashText", "0", 32, Color.White, TextAlign.MiddleRight)
            .Place(Anchors.Right, new Vector2(-20, 0), new Vector2(190, 50));
    }

    private static GameObject LoadingPanel(GameObject canvas)
    {
        // Almost opaque (alpha 245), to hide the menu behind it. It has no buttons, so unlike the
        // other panels it does not ask for keyboard focus.
        var panel = UiKit.Panel(canvas, "LoadingPanel", new Color(14, 16, 22, 245));
        UiKit.Label(panel, "Title", "Pellorin", 80, Color.White).Place(Anchors.Centre, new Vector2(0, -90), new Vector2(800, 100)).Shadow = true;
        UiKit.Label(panel, "Text", "Loading the level…", 32, new Color(220, 226, 236)).Place(Anchors.Centre, new Vector2(0, 0), new Vector2(800, 50));
        var bar = UiKit.Element(panel, "ProgressBar");
        bar.GetComponent<RectTransform>()!.Place(Anchors.Centre, new Vector2(0, 70), new Vector2(520, 20));
        bar.AddComponent<LoadingBar>().FillSeconds = 2f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Shown from the watch-ad press until the video comes up or the menu says there is none.</summary>
    private static GameObject VideoComing(GameObject canvas)
    {
        var card = Message(canvas, "VideoComing", "Getting your video…", "", Orange, out var line);
        // The card's body line is switched off to make room: the progress bar below sits at 112 to
        // 130, inside the 96 to 152 that the line would fill.
        line.GameObject.SetActive(false);
        var bar = UiKit.Element(card, "VideoProgress");
        bar.GetComponent<RectTransform>()!.Place(Anchors.Top, new Vector2(0, 112), new Vector2(420, 18));
        bar.AddComponent<LoadingBar>().FillSeconds = 2f;
        return card;
    }

    /// <summary>A card in the middle of the screen that lets clicks through, so the menu stays usable while it shows.</summary>
    private static GameObject Message(GameObject canvas, string name, string title, string body, Color accent) =>
        Message(canvas, name, title, body, accent, out _);

    /// <summary>
    /// Builds a hidden card and also returns its body Text, for callers that change or hide that
    /// line later. All cards share the same centred place, so two shown at once would overlap.
    /// </summary>
    private static GameObject Message(GameObject canvas, string name, string title, string body, Color accent, out Text bodyText)
    {
        var card = UiKit.Image(canvas, name, Card, 20).Place(Anchors.Centre, new Vector2(0, -40), new Vector2(560, 170));
        // Turned off here and on the accent strip; otherwise the card would take clicks meant for
        // the buttons under it.
        card.RaycastTarget = false;
        UiKit.Image(card.GameObject, "Accent", accent, 6).Place(Anchors.Top, new Vector2(0, 12), new Vector2(520, 10)).RaycastTarget = false;
        UiKit.Label(card.GameObject, "Title", title, 40, Color.White).Place(Anchors.Top, new Vector2(0, 34), new Vector2(520, 56));
        bodyText = UiKit.Label(card.GameObject, "Body", body, 26, new Color(220, 226, 236)).Place(Anchors.Top, new Vector2(0, 96), new Vector2(520, 56));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// The number is passed on to OnBackClick to tell it where the press leads: the garage sends 0
    /// and the level select sends 1.
    /// </summary>
    private static void BackButton(GameObject panel, MenuScript menu, int to) =>
        UiKit.Button(panel, "BackButton", "← Back", Slate, 28).Place(Anchors.TopLeft, new Vector2(24, 20), new Vector2(170, 60))
            .OnClick.AddListener(menu, nameof(MenuScript.OnBackClick), to);

    /// <summary>
    /// A full-width row of the side panel. The width is fixed at 380, so callers choose only the
    /// top edge, height and font size.
    /// </summary>
    private static Button Wide(GameObject side, string name, string label, Color color, float y, float height, float fontSize) =>
        UiKit.Button(side, name, label, color, fontSize).Place(Anchors.Top, new Vector2(0, y), new Vector2(380, height));

    /// <summary>
    /// A half-width button for the two-column rows. Callers use x = -106 and 106, which with a
    /// width of 180 leaves a gap of 32 in the middle.
    /// </summary>
    private static Button Small(GameObject side, string name, string label, Vector2 position) =>
        UiKit.Button(side, name, label, Blue, 26).Place(Anchors.Top, position, new Vector2(180, 52));

    /// <summary>Three small stars along the bottom of a level's button, lit by its best win.</summary>
    private static void StarRow(GameObject button, int level)
    {
        var row = UiKit.Element(button, "Stars");
        row.GetComponent<RectTransform>()!.Place(Anchors.Bottom, new Vector2(0, -8), new Vector2(108, 34));
        var mark = row.AddComponent<LevelStarsMark>();
        mark.Level = level;
        // Stars are 34 wide and 37 apart, so three take 2 * 37 + 34 = 108, the width of the row.
        // They start in the not-earned colour, and LevelStarsMark gets them in order from the
        // left.
        mark.Stars = Enumerable.Range(0, StarBands.MostStars)
            .Select(i => UiKit.Icon(row, $"Star{i + 1}", UiIcon.Star, LevelRecordPanel.NotEarned, margin: 0)
                .Place(Anchors.Left, new Vector2(i * 37, 0), new Vector2(34, 34)))
            .ToArray();
    }

    /// <summary>The main screen's count of the stars won, under the tagline.</summary>
    private static void TotalStars(GameObject side)
    {
        var pill = UiKit.Element(side, "TotalStars");
        pill.GetComponent<RectTransform>()!.Place(Anchors.Top, new Vector2(0, 574), new Vector2(220, 36));
        UiKit.Icon(pill, "Star", UiIcon.Star, Gold, margin: 0).Place(Anchors.Left, new Vector2(20, 0), new Vector2(32, 32));
        // The starting text is a literal: 45 is 15 levels of three stars. TotalStarsLabel receives
        // this Text to keep the count in.
        var label = UiKit.Label(pill, "TotalStarsText", "0 / 45", 26, Color.White, TextAlign.MiddleLeft).Place(Anchors.Left, new Vector2(62, 0), new Vector2(150, 36));
        pill.AddComponent<TotalStarsLabel>().Label = label;
    }

    /// <summary>A gold ribbon across the top of the button of the level to play next.</summary>
    private static GameObject UpNextRibbon(GameObject button)
    {
        // The offset of -12 lifts the ribbon partly above the button's top edge. It ignores clicks
        // so that a press on it still reaches the button.
        var ribbon = UiKit.Image(button, "UpNext", Gold, 8).Place(Anchors.Top, new Vector2(0, -12), new Vector2(110, 26));
        ribbon.RaycastTarget = false;
        UiKit.Label(ribbon.GameObject, "Text", "UP NEXT", 16, new Color(60, 40, 0));
        // Hidden at first; the button's LevelButtonMarks holds the ribbon as UpNext and can show
        // it.
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }

    /// <summary>Covers a locked button to catch its clicks; the button's marks switch it on and off with the lock.</summary>
    private static GameObject LockedHint(GameObject button, MenuScript menu, int level)
    {
        var cover = UiKit.Element(button, "LockedHint");
        // Stretched over the whole button, so that a press anywhere on a locked level lands on the
        // cover; the button beneath is not interactable then.
        cover.GetComponent<RectTransform>()!.Stretch();
        var hint = cover.AddComponent<LockedLevelHint>();
        hint.Menu = menu;
        hint.Level = level;
        return cover;
    }

    /// <summary>A padlock drawn from two shapes: a ring (the shackle) over a body.</summary>
    private static GameObject LockIcon(GameObject button)
    {
        var icon = UiKit.Element(button, "Lock");
        icon.GetComponent<RectTransform>()!.Place(Anchors.TopRight, new Vector2(-10, 10), new Vector2(34, 40));
        UiKit.Image(icon, "Shackle", new Color(230, 232, 236), 12).Place(Anchors.Top, Vector2.Zero, new Vector2(24, 24)).RaycastTarget = false;
        // The ring is a light shape with a smaller one in the button's Blue laid over it, so the
        // hole must come after the shackle and change colour along with the level buttons. The
        // body comes last and covers the ring's lower part.
        UiKit.Image(icon, "Hole", Blue, 7).Place(Anchors.Top, new Vector2(0, 6), new Vector2(14, 18)).RaycastTarget = false;
        UiKit.Image(icon, "Body", new Color(230, 232, 236), 5).Place(Anchors.Bottom, Vector2.Zero, new Vector2(34, 24)).RaycastTarget = false;
        return icon;
    }
}
