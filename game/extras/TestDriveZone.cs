using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>A marked square that lights up while the truck stands in it and counts its stay reports, as the market does.</summary>
public sealed class TestDriveZone : Script
{
    public MeshRenderer? Marker { get; set; }
    public int Stays { get; private set; }
    public int Inside { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Paint();
    }

    protected override void OnTriggerStay(Collider other) => Stays++;

    protected override void OnTriggerExit(Collider other)
    {
        Inside = Math.Max(0, Inside - 1);
        Paint();
    }

    private void Paint()
    {
        if (Marker is not null) Marker.Tint = Inside > 0 ? new Color(120, 255, 140) : Color.White;
    }
}
