using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>A view into the scene. The active camera with the highest depth draws; ties go to the one activated last.</summary>
public sealed class Camera : Component
{
    public float Depth { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 600f;

    internal long ActivationStamp { get; set; }

    protected internal override void OnEnable() => Host.Cameras.Add(this);
    protected internal override void OnDisable() => Host.Cameras.Remove(this);
}

/// <summary>The host's live cameras.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _live = new();
    private long _stamp;

    internal void Add(Camera c)
    {
        c.ActivationStamp = ++_stamp;
        if (!_live.Contains(c)) _live.Add(c);
    }

    internal void Remove(Camera c) => _live.Remove(c);

    /// <summary>The camera that draws; null when none is live (the sky colour fills the view).</summary>
    public Camera? Current
    {
        get
        {
            Camera? best = null;
            foreach (var c in _live)
            {
                if (!c.IsLive) continue;
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }
}
