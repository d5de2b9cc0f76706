/*
 * Assembles the scene in code: a static 3D backdrop, a UI canvas over it, and an object that
 * carries the Loading script. Build does this inside one host.Build call and places the advert
 * manager afterwards, in a step of its own. The backdrop writes sky, fog and light straight to the
 * host's render settings, so those values belong to the host and not to any object created here.
 */
using System.Numerics;
using Pellorin.Content.MainMenu;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Loading;

/// <summary>
/// The "Loading" scene: the game's title over a dusk-lit country road with a truck on it, a
/// progress bar, and the advert manager placed here, where the game starts, so it lives from
/// the first scene on.
/// </summary>
public static class LoadingScene
{
    public const string Name = Game.SceneNames.Loading;

    /// <summary>The dusk sky behind the title.</summary>
    public static readonly Color Sky = new(222, 156, 108);

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Build(() =>
        {
            BuildBackdrop(host);
            BuildScreen(host);
            new GameObject(host, "Loading").AddComponent<Game.Menu.Loading>();
            // A dummy result: host.Build takes a function that returns a value, and this scene has
            // no object to hand back.
            return 0;
        });
        AdsManagerPlacement.Build(host);
    }

    private static void BuildBackdrop(GameHost host)
    {
        var r = host.Render;
        r.SkyColor = Sky;
        r.FogColor = new Color(214, 160, 118);
        r.FogStart = 30f;
        r.FogEnd = 140f;
        r.LightDirection = Vector3.Normalize(new Vector3(0.6f, -0.45f, 0.5f));
        r.LightColor = new Color(255, 214, 170);
        r.AmbientColor = new Color(120, 110, 130);

        var cam = new GameObject(host, "LoadingCamera");
        cam.Transform.Position = new Vector3(-7f, 2.2f, 9f);
        // LookAt works out the rotation from where the camera stands, so the position has to be
        // set first.
        cam.Transform.LookAt(new Vector3(1.5f, 1.2f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 45f;

        var ground = new GameObject(host, "Ground");
        // The tops are stepped so that no two visible faces share a plane and flicker: grass at 0,
        // road at 0.04, centre line at 0.055.
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(400, 1, 400), new Color(150, 150, 80), new Vector3(0, -0.5f, 0))
            .Box(new Vector3(7.5f, 0.04f, 400), new Color(86, 84, 88), new Vector3(0, 0.02f, 0))
            .Box(new Vector3(0.15f, 0.05f, 400), new Color(230, 220, 190), new Vector3(0, 0.03f, 0))
            .Build("LoadingGround");

        var truck = ShowroomTrucks.Model(host, "LoadingTruck", 1);
        truck.Transform.Position = new Vector3(2.5f, 0f, 1.5f);
        truck.Transform.Rotation = Space.Euler(0f, 150f, 0f);

        var hills = new MeshBuilder();
        // Nine hills run from x = -60 to 68 in three depths (z = -70, -82, -94). That is about 79
        // to 127 from the camera, between the fog's start at 30 and end at 140, so they show as
        // faded shapes.
        for (int i = 0; i < 9; i++)
        {
            float x = -60 + i * 16, z = -70 - (i % 3) * 12;
            hills.Ellipsoid(new Vector3(18 + (i % 4) * 4, 7 + (i % 3) * 3, 12), new Color(120, 130, 80), new Vector3(x, 0, z));
        }
        new GameObject(host, "Hills").AddComponent<MeshRenderer>().Mesh = hills.Build("Hills");
    }

    private static void BuildScreen(GameHost host)
    {
        var canvas = UiKit.Canvas(host, "LoadingCanvas");
        var title = UiKit.Label(canvas, "Title", "Pellorin", 112, new Color(255, 248, 235))
            .Place(Anchors.Top, new Vector2(0, 90), new Vector2(900, 140));
        title.Shadow = true;
        UiKit.Label(canvas, "Tagline", "Livestock market truck driver", 34, new Color(255, 236, 210))
            .Place(Anchors.Top, new Vector2(0, 220), new Vector2(900, 50)).Shadow = true;

        // Offsets grow downwards, so negative ones rise from the bottom edge: the bar fills 110 to
        // 132 and its text 140 to 180, just above it.
        var bar = UiKit.Element(canvas, "ProgressBar");
        bar.GetComponent<RectTransform>()!.Place(Anchors.Bottom, new Vector2(0, -110), new Vector2(560, 22));
        bar.AddComponent<LoadingBar>();
        UiKit.Label(canvas, "LoadingText", "Loading…", 28, new Color(255, 248, 235))
            .Place(Anchors.Bottom, new Vector2(0, -140), new Vector2(400, 40)).Shadow = true;
    }
}
