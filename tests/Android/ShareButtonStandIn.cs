using Pellorin.Platform.Android;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Android;

/// <summary>Stands in for the game's share buttons: the same bridge calls, in the same order, with its own link.</summary>
public sealed class ShareButtonStandIn : Script
{
    public string ShareLink = "";

    /// <summary>The intent of the last share, kept so a test can call on it afterwards.</summary>
    public AndroidJavaObject? LastIntent;

#pragma warning disable IDE1006 // the game's handler is named in lower camel case
    public void shareText()
#pragma warning restore IDE1006
    {
        var intentClass = new AndroidJavaClass(Host, "android.content.Intent");
        var intent = new AndroidJavaObject(Host, "android.content.Intent");
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "text/plain");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), "Pellorin");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), ShareLink);
        var player = new AndroidJavaClass(Host, "com.pellorin.player.GamePlayer");
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        activity.Call("startActivity", intent);
        LastIntent = intent;
    }

    public static ShareButtonStandIn Place(GameHost host, string link)
    {
        var button = new GameObject(host, "ShareButton").AddComponent<ShareButtonStandIn>();
        button.ShareLink = link;
        return button;
    }
}
