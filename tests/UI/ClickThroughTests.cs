using System.Numerics;
using Pellorin.Platform.UI;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.UI;

/// <summary>A panel marked to let clicks through takes none, nor does anything under it, while the mark is on.</summary>
public class ClickThroughTests
{
    [Theory]
    [InlineData(false, "Top")]
    [InlineData(true, "Under")]
    public void A_click_through_panel_passes_the_click_to_the_button_beneath(bool through, string clicked)
    {
        using var f = new HostFixture();
        f.Start();
        var canvas = UiKit.Canvas(f.Host);
        var hits = new List<string>();
        var under = UiKit.Button(canvas, "Under", "under").Place(Anchors.TopLeft, Vector2.Zero, new Vector2(200, 200));
        under.OnClick.AddListener(() => hits.Add("Under"));
        // The mark sits on the panel; the button it covers is two levels down.
        var panel = UiKit.Panel(canvas, "Sliding", new Pellorin.Platform.Rendering.Color(0, 0, 0, 200));
        var inner = UiKit.Element(panel, "Inner");
        inner.GetComponent<RectTransform>()!.Stretch();
        var top = UiKit.Button(inner, "Top", "top").Place(Anchors.TopLeft, Vector2.Zero, new Vector2(200, 200));
        top.OnClick.AddListener(() => hits.Add("Top"));
        panel.AddComponent<ClickThrough>().Enabled = through;
        f.Step();

        f.Headless.Input.Click(new Vector2(100, 100) * f.Host.UI.Scale);
        f.Step();
        f.Step();

        Assert.Equal(new[] { clicked }, hits);
        Assert.Equal(through, ClickThrough.Applies(top.GameObject));
        Assert.False(ClickThrough.Applies(under.GameObject));
    }
}
