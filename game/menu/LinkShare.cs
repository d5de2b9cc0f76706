using Pellorin.Platform.Android;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Menu;

/// <summary>
/// Shares a link through Android's share mechanism, as both share buttons do: a plain-text send
/// intent with the game's name as subject and the link alone as text, handed to the activity
/// that runs the game (on the desktop it opens the share sheet).
/// </summary>
public static class LinkShare
{
    public static void Share(GameHost host, string link)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(link);
        var intentClass = new AndroidJavaClass(host, "android.content.Intent");
        var intent = new AndroidJavaObject(host, "android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "text/plain");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), GameLinks.ShareSubject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), link);
        var player = new AndroidJavaClass(host, AndroidPlayer.ClassName);
        var activity = player.GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        activity.Call("startActivity", intent);
    }
}
