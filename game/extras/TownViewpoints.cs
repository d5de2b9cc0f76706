using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>
/// For looking the town over in its drive scene: C steps from the truck's own camera through a
/// few fixed views (the whole town from above, the market, the pens, a street corner, a yard).
/// </summary>
public sealed class TownViewpoints : Script
{
    private readonly List<GameObject> _views = new();
    private int _current = -1;

    public static readonly (Vector3 Eye, Vector3 Look)[] Views =
    {
        (new Vector3(-170f, 150f, -260f), new Vector3(0f, 0f, 0f)),
        (new Vector3(-40f, 35f, -60f), new Vector3(5f, 0f, 0f)),
        (new Vector3(6f, 6f, -1.5f), new Vector3(30f, 0f, 0f)),
        (new Vector3(-62f, 3f, -62f), new Vector3(-40f, 2f, -40f)),
        (new Vector3(-50f, 8f, -172f), new Vector3(-50f, 0f, -200f)),
    };

    protected override void Start()
    {
        foreach (var (eye, look) in Views)
        {
            var o = new GameObject(Host, "Viewpoint");
            o.Transform.Position = eye;
            o.Transform.LookAt(look);
            var cam = o.AddComponent<Camera>();
            cam.Depth = 10f;
            cam.FarClip = 900f;
            o.SetActive(false);
            _views.Add(o);
        }
    }

    protected override void Update()
    {
        if (!Host.Input.WasPressed(Key.C)) return;
        if (_current >= 0) _views[_current].SetActive(false);
        _current = _current + 1 >= _views.Count ? -1 : _current + 1;
        if (_current >= 0) _views[_current].SetActive(true);
    }
}
