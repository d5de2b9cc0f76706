using System.Numerics;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.UI;

/// <summary>A click whose press and release fall between two frames is one click, like any other.</summary>
public sealed class QuickClickTests
{
    [Theory]
    [InlineData("quick", true, 1)]
    [InlineData("held", true, 1)]
    [InlineData("quick", false, 0)] // beside the button
    public void A_press_and_release_within_one_frame_clicks_the_button_once(string how, bool onButton, int clicks)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        Button button = null!;
        host.Scenes.Register("Buttons", h =>
        {
            var canvas = UiKit.Canvas(h);
            button = UiKit.Button(canvas, "Go", "Go").Place(Anchors.Centre, Vector2.Zero, new Vector2(200, 80));
        });
        headless.Start("Buttons");
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var at = onButton ? new Vector2(640, 360) : new Vector2(640, 500);

        if (how == "quick") headless.Input.QuickClick(at);
        else headless.Input.Click(at);
        headless.Step();
        if (how == "quick") Assert.Equal(clicks, clicked); // at once, in the frame that saw it
        headless.Step();
        headless.Step();
        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
    }
}
