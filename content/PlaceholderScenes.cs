using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content;

/// <summary>Stand-in scenes until the real ones are built: a camera, a light and a title.</summary>
internal static class PlaceholderScenes
{
    public static void Loading(GameHost host) { Build(host, "Pellorin", "Loading…"); AdsManagerPlacement.Build(host); }
    public static void MainMenu(GameHost host) => Build(host, "Main menu", "");
    public static void GamePlay(GameHost host) => Build(host, "Level", "");

    private static void Build(GameHost host, string title, string subtitle)
    {
        var cam = new GameObject(host, "Main Camera");
        cam.Transform.Position = new Vector3(0, 4, -10);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        var canvasObj = new GameObject(host, "Canvas");
        canvasObj.AddComponent<Canvas>();
        var titleObj = new GameObject(host, "Title");
        titleObj.Transform.SetParent(canvasObj.Transform);
        titleObj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800, 90));
        var t = titleObj.AddComponent<Text>();
        t.Value = title;
        t.FontSize = 64;
        if (subtitle.Length > 0)
        {
            var sub = new GameObject(host, "Subtitle");
            sub.Transform.SetParent(canvasObj.Transform);
            sub.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(600, 50));
            sub.AddComponent<Text>().Value = subtitle;
        }
    }
}
