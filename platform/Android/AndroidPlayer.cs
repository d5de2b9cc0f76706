namespace Pellorin.Platform.Android;

/// <summary>
/// The engine's player class on the Android side: the one place that knows the activity running
/// the game. Code takes the activity from its static field, as on the phone:
/// <c>new AndroidJavaClass(host, AndroidPlayer.ClassName).GetStatic&lt;AndroidJavaObject&gt;(AndroidPlayer.CurrentActivityField)</c>.
/// </summary>
public static class AndroidPlayer
{
    public const string ClassName = "com.pellorin.player.GamePlayer";

    /// <summary>Static field holding the host activity (an android.app.Activity).</summary>
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The class name of the host activity.</summary>
    public const string ActivityClassName = "android.app.Activity";
}
