using System.Numerics;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Android;

public class ShareSheetTests
{
    private const string Link = ShareIntentTests.MenuLink;

    /// <summary>Counts frames of the game behind the sheet.</summary>
    private sealed class FrameCounter : Script
    {
        /// <summary>
        /// Raised once per Update, so a rising count shows that scripts still run.
        /// </summary>
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class SheetRig : IDisposable
    {
        /// <summary>
        /// Property initialisers have already built Fixture and Clipboard when this body runs. The
        /// host is started before anything is installed on it, and the closing step gives the new
        /// objects one frame before the test begins.
        /// </summary>
        public SheetRig()
        {
            Fixture.Start();
            Service = DesktopShareService.Install(Host, Clipboard);
            Button = ShareButtonStandIn.Place(Host, Link);
            Counter = new GameObject(Host, "Counter").AddComponent<FrameCounter>();
            Fixture.Step();
        }

        public HostFixture Fixture { get; } = new();
        public GameHost Host => Fixture.Host;
        public ScriptedInput Input => Fixture.Headless.Input;
        public RecordingClipboard Clipboard { get; } = new();
        public DesktopShareService Service { get; }
        public ShareSheetOverlay Sheet => Service.Sheet;
        public ShareButtonStandIn Button { get; }
        public FrameCounter Counter { get; }
        /// <summary>
        /// Worked out anew on each read from the current canvas rectangle, so click points match
        /// the canvas as it is at that moment.
        /// </summary>
        public ShareSheetLayout Layout => ShareSheetLayout.For(Host.UI.CanvasRect);

        /// <summary>A press and a release at a canvas point, one frame each.</summary>
        public void Click(Vector2 canvasPoint)
        {
            // Layout rectangles are in canvas units while input positions are in window pixels: at
            // a scale of 2, canvas point (100, 50) is clicked at (200, 100).
            Input.Click(canvasPoint * Host.UI.Scale);
            Fixture.Step();
            Fixture.Step();
        }

        public void Tap(Key key)
        {
            Input.Tap(key);
            Fixture.Step();
            Fixture.Step();
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void Share_OpensTheSheetOverARunningGame_AndCopyLinkPutsTheLinkOnTheClipboard()
    {
        using var rig = new SheetRig();
        rig.Button.shareText();
        Assert.True(rig.Sheet.IsVisible);
        Assert.Equal("Pellorin", rig.Sheet.Subject);
        Assert.Equal(Link, rig.Sheet.Text);

        // Counted after the sheet has opened, so a higher number can come only from frames run
        // behind it.
        int before = rig.Counter.Updates;
        rig.Fixture.Run(0.5);
        Assert.False(rig.Host.IsSuspended);
        Assert.True(rig.Counter.Updates > before, "the game goes on behind the share sheet");

        rig.Click(rig.Layout.CopyButton.Center);
        Assert.Equal(new[] { Link }, rig.Clipboard.Copied);
        Assert.Equal("Link copied", rig.Sheet.CopyLabel);
        Assert.True(rig.Sheet.IsVisible, "copying leaves the sheet up");
        // Runs a tenth of a second past the notice time, so the label has had time to change back.
        rig.Fixture.Run(ShareSheetOverlay.CopiedNoticeSeconds + 0.1);
        Assert.Equal("Copy link", rig.Sheet.CopyLabel);

        // A press on the button and a release away from it is no click.
        rig.Input.MousePosition = rig.Layout.CopyButton.Center;
        // The press lands on Copy and the release on Close, so one drag checks both buttons: a
        // second copy or a closed sheet would mean that half a click was enough.
        rig.Input.Hold(MouseButton.Left);
        rig.Fixture.Step();
        rig.Input.MousePosition = rig.Layout.CloseButton.Center;
        rig.Input.Release(MouseButton.Left);
        rig.Fixture.Step();
        Assert.Single(rig.Clipboard.Copied);
        Assert.True(rig.Sheet.IsVisible);
    }

    [Theory]
    [InlineData("Close button")]
    [InlineData("Esc")]
    [InlineData("gamepad B")]
    [InlineData("press outside the panel")]
    [InlineData("Tab then Enter")]
    public void Sheet_Closes(string how)
    {
        using var rig = new SheetRig();
        rig.Button.shareText();
        switch (how)
        {
            case "Close button": rig.Click(rig.Layout.CloseButton.Center); break;
            case "Esc": rig.Tap(Key.Escape); break;
            case "gamepad B":
                rig.Input.Hold(GamepadButton.East);
                rig.Fixture.Step();
                // No frame is stepped after the release, so the sheet must already have closed in
                // the frame that saw the button held.
                rig.Input.Release(GamepadButton.East);
                break;
            // Ten units in from the panel's X but 40 short of its Y, so the point lies beyond the
            // panel's edge.
            case "press outside the panel": rig.Click(new Vector2(rig.Layout.Panel.X + 10, rig.Layout.Panel.Y - 40)); break;
            default:
                rig.Tap(Key.Tab);
                // Checked before Enter, since Enter acts on the focused button and would copy the
                // link if Tab had not moved the focus.
                Assert.Equal(ShareSheetButton.Close, rig.Sheet.Focused);
                rig.Tap(Key.Enter);
                break;
        }
        Assert.False(rig.Sheet.IsVisible);
        // Closing must not copy the link as a side effect, whichever way it was done.
        Assert.Empty(rig.Clipboard.Copied);
    }

    [Fact]
    public void OpenSheet_KeepsPressesAndKeysFromTheGameButtonsBehindIt()
    {
        using var rig = new SheetRig();
        var clicks = new List<string>();
        var canvas = new GameObject(rig.Host, "MenuCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<KeyboardFocusScope>();
        var play = new GameObject(rig.Host, "Play");
        play.Transform.SetParent(canvas.Transform);
        // Right under the sheet's copy button.
        var copy = rig.Layout.CopyButton;
        // Takes the copy button's own corner and size, so a click that leaked through the sheet
        // would be sure to hit Play.
        play.AddComponent<RectTransform>().Place(Vector2.Zero, copy.Min, copy.Size, Vector2.Zero);
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Play"));

        rig.Button.shareText();
        rig.Click(copy.Center);
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);      // the sheet's focused button: Copy link
        rig.Tap(Key.Escape);     // closes the sheet; the same Esc moves nothing behind it
        Assert.Empty(clicks);
        // One copy comes from the click and one from Enter. The sheet received both, so the empty
        // click list is not just input that went nowhere.
        Assert.Equal(2, rig.Clipboard.Copied.Count);
        Assert.Null(rig.Host.UI.Focused);

        // The same keys now reach the menu. This shows that Play was able to react all along and
        // that the open sheet was what held it back.
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Sheet_DrawsSubjectAndLink_AndCutsALongLinkToTwoLinesThatFit()
    {
        using var rig = new SheetRig();
        rig.Button.shareText();
        var painter = new RecordingPainter();
        // Draw is called directly with a recording painter, so the texts can be read without a
        // window.
        rig.Sheet.Draw(painter, rig.Host.UI);
        Assert.Contains(painter.Texts, t => t.Text == "Pellorin");
        // The link may be broken over lines, so the breaks are taken out before comparing.
        Assert.Contains(painter.Texts, t => t.Text.Replace("\n", "") == Link);

        // 20 characters of prefix and 400 of filler make 420, to force the cut.
        string longLink = "https://example.com/" + new string('x', 400);
        rig.Sheet.Open("Pellorin", longLink);
        // Drops the texts of the first drawing, so that Single below finds just the long link.
        painter.Texts.Clear();
        rig.Sheet.Draw(painter, rig.Host.UI);
        var linkText = painter.Texts.Single(t => t.Text.StartsWith("https://example.com/", StringComparison.Ordinal));
        var lines = linkText.Text.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("...", lines[1]);
        Assert.All(lines, l => Assert.True(painter.MeasureText(l, linkText.Size).X <= linkText.Rect.Width, l));
        // Leaves out the three dots and compares the rest with the start of the link. Two lines of
        // 40 characters, dots included, must equal its first 40 + 40 - 3 = 77, so nothing is lost
        // or doubled at the break.
        Assert.Equal(longLink[..(lines[0].Length + lines[1].Length - 3)], lines[0] + lines[1][..^3]);
    }

    [Fact]
    public void ClipboardThatFails_IsOneLogLine_AndTheButtonSaysSo()
    {
        using var f = new HostFixture();
        f.Start();
        var service = DesktopShareService.Install(f.Host, new BrokenClipboard());
        ShareButtonStandIn.Place(f.Host, Link).shareText();
        // Clears the lines logged during start-up and opening, so the comparison sees what the
        // failed copy wrote and nothing else.
        f.Headless.Log.Clear();
        // The clipboard's exception must be caught inside this call; if it escaped, the test would
        // end here.
        service.Sheet.CopyLink();
        Assert.Equal(new[] { GameLog.PlatformPrefix + "share: the link could not be copied: IOException: no clipboard owner" }, f.EngineLines);
        Assert.Equal("Could not copy", service.Sheet.CopyLabel);
        Assert.True(service.Sheet.IsVisible);
    }

    /// <summary>
    /// Fails on every call. The exception's type name and message both appear in the expected log
    /// line, so changing either means changing that line too.
    /// </summary>
    private sealed class BrokenClipboard : IClipboard
    {
        public void SetText(string text) => throw new IOException("no clipboard owner");
    }
}
