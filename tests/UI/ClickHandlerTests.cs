/*
 * Checks how a button's OnClick list finds, calls and reports its handlers, whether wired by name
 * on a script or passed as a delegate. Menu starts a host with a canvas and a script that records
 * the calls it gets as text. The tests wire buttons, click them through scripted input or
 * directly, then compare the recorded calls and the engine's log lines. Those lines are compared
 * whole, so rewording the fault message or renaming the MainMenu object breaks them.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.UI;

/// <summary>A menu script whose handlers are wired by name, the way an editor saves them.</summary>
public sealed class LevelSelectStandIn : Script
{
    public readonly List<string> Calls = new();

    public void OnLevelSelect(int level)
    {
        // Throws before the call is recorded, so a click with 13 leaves no entry in Calls and
        // shows only in the engine log.
        if (level == 13) throw new InvalidOperationException("level 13 is not built");
        Calls.Add($"level {level}");
    }

    private void OnBackClick(int panel) => Calls.Add($"back {panel}");
    public void OnShare(string text) => Calls.Add($"share {text}");
    public void OnPlay() => Calls.Add("play");
}

public class ClickHandlerTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, hence the "using var _ = f" in the
    /// tests.
    /// </summary>
    private static (HostFixture F, LevelSelectStandIn Menu, GameObject Canvas) Menu()
    {
        var f = new HostFixture();
        f.Start();
        var canvas = UiKit.Canvas(f.Host);
        var menu = new GameObject(f.Host, "MainMenu").AddComponent<LevelSelectStandIn>();
        return (f, menu, canvas);
    }

    /// <summary>
    /// Clicks by position, so hit testing takes part too. The rect's centre is multiplied by the UI
    /// scale to become an input position, and the handlers must have run by the end of the second
    /// step.
    /// </summary>
    private static void ClickThroughInput(HostFixture f, Button b)
    {
        f.Headless.Input.Click(f.Host.UI.RectOf(b.GameObject).Center * f.Host.UI.Scale);
        f.Step();
        f.Step();
    }

    [Fact]
    public void HandlerWiredByNameWithAnArgument_GetsItsArgument_AndAFaultNamesTheScriptAndHandler()
    {
        var (f, menu, canvas) = Menu();
        using var _ = f;
        // Both buttons are 100 wide and placed 200 apart, so a click on one centre cannot land on
        // the other.
        var level3 = UiKit.Button(canvas, "Level3", "3").Place(Anchors.TopLeft, new Vector2(0, 0), new Vector2(100, 100));
        level3.OnClick.AddListener(menu, nameof(LevelSelectStandIn.OnLevelSelect), 3);
        level3.OnClick.AddListener(menu, "OnBackClick", 2); // private, as an editor may wire it
        var level13 = UiKit.Button(canvas, "Level13", "13").Place(Anchors.TopLeft, new Vector2(200, 0), new Vector2(100, 100));
        level13.OnClick.AddListener(menu, nameof(LevelSelectStandIn.OnLevelSelect), 13);
        // The two listeners after the throwing one show that a fault does not stop the rest of the
        // list.
        level13.OnClick.AddListener(menu, nameof(LevelSelectStandIn.OnShare), "after the fault");
        level13.OnClick.AddListener(menu, nameof(LevelSelectStandIn.OnPlay));

        ClickThroughInput(f, level3);
        ClickThroughInput(f, level13);

        Assert.Equal(new[] { "level 3", "back 2", "share after the fault", "play" }, menu.Calls);
        var fault = Assert.Single(f.EngineLines, l => l.Contains("fault"));
        Assert.Equal("[engine] fault in MainMenu/LevelSelectStandIn.OnLevelSelect: InvalidOperationException: level 13 is not built", fault);
        // The handler that threw is still listed: a fault does not unwire it.
        Assert.Equal(new[] { "LevelSelectStandIn.OnLevelSelect", "LevelSelectStandIn.OnShare", "LevelSelectStandIn.OnPlay" }, level13.OnClick.Describe());
    }

    [Fact]
    public void CodeHandlerThatFaults_IsNamedAfterItsMethod_OrTheButtonForALambda()
    {
        var (f, menu, canvas) = Menu();
        using var _ = f;
        var b = UiKit.Button(canvas, "PlayBtn", "Play");
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // No step follows, so the fault has to be logged before Click returns.
        b.Click();
        Assert.Contains("[engine] fault in PlayBtn/Button.OnClick: InvalidOperationException: boom", f.EngineLines);
    }

    /// <summary>
    /// The rows are a misspelt name, a handler without parameters given an int, and an int handler
    /// given nothing or a string: name and argument type must both match.
    /// </summary>
    [Theory]
    [InlineData("OnLevelSelekt", "int", "no click handler 'OnLevelSelekt' taking an argument of type Int32")]
    [InlineData("OnPlay", "int", "no click handler 'OnPlay' taking an argument of type Int32")]
    [InlineData("OnLevelSelect", "none", "no click handler 'OnLevelSelect' taking no argument")]
    [InlineData("OnLevelSelect", "string", "no click handler 'OnLevelSelect' taking an argument of type String")]
    public void HandlerThatDoesNotExist_IsAnErrorWhenWired_NamingScriptAndHandler(string handler, string argument, string expected)
    {
        var (f, menu, canvas) = Menu();
        using var _ = f;
        var b = UiKit.Button(canvas, "Level1", "1");
        var e = Assert.Throws<ArgumentException>(() =>
        {
            switch (argument)
            {
                case "int": b.OnClick.AddListener(menu, handler, 1); break;
                case "string": b.OnClick.AddListener(menu, handler, "x"); break;
                default: b.OnClick.AddListener(menu, handler); break;
            }
        });
        Assert.Contains("LevelSelectStandIn on 'MainMenu' has " + expected, e.Message);
        // A refused wiring must leave nothing behind in the list.
        Assert.Equal(0, b.OnClick.Count);
    }
}
