/*
 * Checks the desktop's imitation of the Android Java bridge as the game's share buttons use it. A
 * test builds an intent through AndroidJavaObject and hands it to the current activity's
 * startActivity, which passes it to the share service set on the host. A recording service shows
 * what arrived, a throwing one shows that its failure ends in the log, and with none set the start
 * is only logged. Mistakes in the calls themselves are different: they throw at the caller.
 */
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Android;

public class ShareIntentTests
{
    public const string MenuLink = "https://play.google.com/store/apps/details?id=com.pellorin.game";
    /// <summary>
    /// Has a second query parameter, so the test also shows that an ampersand in the link comes
    /// through unchanged.
    /// </summary>
    public const string InGameLink = "https://play.google.com/store/apps/details?id=com.pellorin.game&referrer=level";

    [Theory]
    [InlineData(MenuLink)]
    [InlineData(InGameLink)]
    public void ShareButton_StartsTheActivityWithASendIntent_OfSubjectAndLinkOnly(string link)
    {
        using var f = new HostFixture();
        f.Start();
        // Drops what the start of the host logged, so that the check for no engine lines covers
        // the share alone.
        f.Headless.Log.Clear();
        var recorder = RecordingShareService.Install(f.Host);
        var button = ShareButtonStandIn.Place(f.Host, link);

        button.shareText();

        var intent = Assert.Single(recorder.Started);
        var intentClass = new AndroidJavaClass(f.Host, "android.content.Intent");
        Assert.Equal(intentClass.GetStatic<string>("ACTION_SEND"), intent.Action);
        // Also checked as literal text, since the line above would still pass if the bridge's
        // constant itself were wrong.
        Assert.Equal("android.intent.action.SEND", intent.Action);
        Assert.Equal("text/plain", intent.Type);
        Assert.Equal(new[]
        {
            KeyValuePair.Create(intentClass.GetStatic<string>("EXTRA_SUBJECT"), "Pellorin"),
            KeyValuePair.Create(intentClass.GetStatic<string>("EXTRA_TEXT"), link),
        }, intent.Extras);

        // The service was given a copy: what the game does with its intent afterwards does not reach it.
        button.LastIntent!.Call("putExtra", "later", "changed");
        // Still the subject and the link: the extra added above went to the game's intent only.
        Assert.Equal(2, intent.Extras.Count);
        Assert.Empty(f.EngineLines);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the faulty call, the exception type, the
    /// parameter it must name and a piece of its message. The parameter is null for
    /// InvalidCastException, which has no parameter name.
    /// </summary>
    public static TheoryData<string, Action<GameHost>, Type, string?, string> CallerMistakes => new()
    {
        { "unknown class", h => _ = new AndroidJavaClass(h, "android.content.Intnet"), typeof(ArgumentException), "className", "'android.content.Intnet'" },
        { "unknown static field", h => Intent(h).GetStatic<string>("ACTION_VIEW"), typeof(ArgumentException), "fieldName", "no static field 'ACTION_VIEW'" },
        { "unknown method", h => NewIntent(h).Call<AndroidJavaObject>("setData", "x"), typeof(ArgumentException), "methodName", "no method 'setData'" },
        { "too few arguments", h => NewIntent(h).Call("putExtra", "android.intent.extra.TEXT"), typeof(ArgumentException), "args", "putExtra(String, String) cannot take (String)" },
        { "wrong argument type", h => NewIntent(h).Call("putExtra", "n", 3), typeof(ArgumentException), "args", "cannot take (String, Int32)" },
        { "null argument", h => NewIntent(h).Call("setType", (object?)null), typeof(ArgumentException), "args", "cannot take (null)" },
        { "constructor arguments", h => _ = new AndroidJavaObject(h, "android.content.Intent", "x"), typeof(ArgumentException), "args", "without arguments" },
        { "activity made by hand", h => _ = new AndroidJavaObject(h, "android.app.Activity"), typeof(ArgumentException), "className", "cannot be created" },
        { "field read as the wrong type", h => Player(h).GetStatic<string>("currentActivity"), typeof(InvalidCastException), null, "currentActivity is a android.app.Activity" },
        { "result read as the wrong type", h => NewIntent(h).Call<string>("setType", "text/plain"), typeof(InvalidCastException), null, "returns android.content.Intent" },
        { "value from a void method", h => Player(h).GetStatic<AndroidJavaObject>("currentActivity").Call<AndroidJavaObject>("startActivity", NewIntent(h)), typeof(InvalidCastException), null, "returns void" },
    };

    [Theory]
    [MemberData(nameof(CallerMistakes))]
    public void CallerMistake_ThrowsAtTheCall_NamingWhatWasWrong(string mistake, Action<GameHost> call, Type expected, string? paramName, string fragment)
    {
        using var f = new HostFixture();
        f.Start();
        var recorder = RecordingShareService.Install(f.Host);
        // Assert.Throws wants exactly this type, so a subclass such as ArgumentNullException would
        // fail the row.
        var e = Assert.Throws(expected, () => call(f.Host));
        Assert.Contains(fragment, e.Message);
        if (paramName is not null) Assert.Equal(paramName, ((ArgumentException)e).ParamName);
        // Matters most for the void method row, where the intent is a real one: asking for the
        // wrong result must throw before anything is started.
        Assert.True(recorder.Started.Count == 0, mistake);
    }

    /// <summary>
    /// The label is more than a name here: the test compares it to choose the action and the
    /// service, so a label changed in one place only would silently set up another case.
    /// </summary>
    public static TheoryData<string, string> UnhandledStarts => new()
    {
        { "no share service", "android: nothing on this desktop handles the intent (action android.intent.action.SEND, type text/plain); no share service is set up" },
        { "service that throws", "fault in android: startActivity (action android.intent.action.SEND, type text/plain): InvalidOperationException: share target gone" },
        { "intent the desktop cannot handle", "android: nothing on this desktop handles the intent (action android.intent.action.VIEW, type text/plain)" },
    };

    [Theory]
    [MemberData(nameof(UnhandledStarts))]
    public void StartActivity_ThatNothingHandles_IsOneLogLine_AndNeverReachesTheGame(string how, string line)
    {
        using var f = new HostFixture();
        f.Start();
        f.Headless.Log.Clear();
        var intent = NewIntent(f.Host);
        intent.Call("setAction", how == "intent the desktop cannot handle" ? "android.intent.action.VIEW" : "android.intent.action.SEND");
        intent.Call("setType", "text/plain");
        intent.Call("putExtra", "android.intent.extra.TEXT", MenuLink);
        DesktopShareService? desktop = null;
        // Replaces the service before the activity is started; the exception must become a log
        // line and not reach this test.
        if (how == "service that throws") f.Host.Services.Set<IShareService>(new ThrowingShareService());
        if (how == "intent the desktop cannot handle") desktop = DesktopShareService.Install(f.Host, new RecordingClipboard());

        Player(f.Host).GetStatic<AndroidJavaObject>("currentActivity").Call("startActivity", intent);

        // The whole list is compared, so a second line fails as well as a wrong one.
        Assert.Equal(new[] { GameLog.PlatformPrefix + line }, f.EngineLines);
        // Only the VIEW case installs a desktop service, and its share sheet must stay closed. In
        // the other cases there is no sheet and the check passes as false.
        Assert.False(desktop?.Sheet.IsVisible ?? false);
    }

    private sealed class ThrowingShareService : IShareService
    {
        /// <summary>
        /// Type and message both appear in the expected log line, so they have to change together
        /// with it.
        /// </summary>
        public void StartActivity(AndroidIntent intent) => throw new InvalidOperationException("share target gone");
    }

    /// <summary>
    /// Gives the class, for its static fields; NewIntent makes a fresh instance on each call, so no
    /// state carries over between rows.
    /// </summary>
    private static AndroidJavaClass Intent(GameHost h) => new(h, "android.content.Intent");
    private static AndroidJavaObject NewIntent(GameHost h) => new(h, "android.content.Intent");
    private static AndroidJavaClass Player(GameHost h) => new(h, AndroidPlayer.ClassName);
}
