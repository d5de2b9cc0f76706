/*
 * Three entry points hand their own title and subtitle to one shared Build, which fills the given
 * host with a small world around the origin and lays the labels over it. Loading then goes on to
 * AdsManagerPlacement, after the scene's own objects exist. Nothing is kept between calls: what is
 * made goes into the host.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content;

/// <summary>Stand-in scenes until the real ones are built: a camera, the sun, a ground, a crate and a title.</summary>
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

        // The raw vector is about 1.17 long, so it is scaled to length 1; its negative Y points
        // the light downwards.
        host.Render.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f));

        // The grass box is 1 thick and centred at -0.5, which puts its top at y = 0. The road
        // strip spans 0 to 0.04, so its top clears the grass instead of sharing its plane.
        var ground = new GameObject(host, "Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(1200, 1, 1200), new Color(96, 150, 72), new Vector3(0, -0.5f, 0))
            .Box(new Vector3(6, 0.04f, 1200), new Color(70, 70, 74), new Vector3(0, 0.02f, 0))
            .Build("ground");

        var crate = new GameObject(host, "Crate");
        crate.Transform.Position = new Vector3(0, 1, 0);
        crate.Transform.EulerAngles = new Vector3(0, 30, 0);
        // The bands are 0.06 wider than the crate, so they stand out 0.03 on each side and stay
        // visible.
        crate.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(2, 2, 2), new Color(196, 140, 70))
            .Box(new Vector3(2.06f, 0.25f, 2.06f), new Color(120, 80, 40), new Vector3(0, 0.7f, 0))
            .Box(new Vector3(2.06f, 0.25f, 2.06f), new Color(120, 80, 40), new Vector3(0, -0.7f, 0))
            .Build("crate");

        var canvas = UiKit.Canvas(host);
        UiKit.Label(canvas, "Title", title, 64).Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800, 90)).Shadow = true;
        // MainMenu and GamePlay pass an empty subtitle and so get no second label.
        if (subtitle.Length > 0)
            UiKit.Label(canvas, "Subtitle", subtitle).Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(600, 50)).Shadow = true;
    }
}
