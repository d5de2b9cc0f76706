using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>
/// Hides a see-through marker box (the glow over the market bay and the level end) while the view
/// is inside it, as from the cab of a truck parking in it: seen from within, its bright rim runs
/// right across the windscreen as a band of colour, and the lines painted on the ground show the
/// bay as well.
/// </summary>
public sealed class HiddenFromInside : Script
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box in the object's own space, standing on its origin: its width, height and length, m.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !Space.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A marker box has a size above zero every way.");
            _size = value;
        }
    }

    /// <summary>Metres round the box that count as inside: the lens's near plane reaches a little way out.</summary>
    public float Margin { get; set; } = 0.3f;

    /// <summary>The view is inside the box now, and the box is hidden.</summary>
    public bool ViewInside { get; private set; }

    protected override void LateUpdate()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer) return;
        ViewInside = Host.Cameras.Current is { } eye && Inside(Transform.InverseTransformPoint(eye.Transform.Position));
        renderer.Enabled = !ViewInside;
    }

    private bool Inside(Vector3 p) =>
        MathF.Abs(p.X) < _size.X / 2f + Margin && MathF.Abs(p.Z) < _size.Z / 2f + Margin && p.Y > -Margin && p.Y < _size.Y + Margin;
}
