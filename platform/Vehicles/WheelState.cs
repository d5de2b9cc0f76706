using System.Numerics;

namespace Pellorin.Platform.Vehicles;

/// <summary>What one wheel saw and did in the last solver step; the window draws wheels from it, tests read it.</summary>
public sealed class WheelState
{
    internal WheelState(WheelSetup setup) => Setup = setup;

    public WheelSetup Setup { get; }
    public bool Grounded { get; internal set; }

    /// <summary>Metres of suspension travel used, 0 (hanging) .. the full travel.</summary>
    public float Compression { get; internal set; }

    /// <summary>Vertical force on the tyre, N.</summary>
    public float Load { get; internal set; }

    /// <summary>Road-wheel angle in degrees (positive right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Sideways speed of the contact patch, m/s: how much the tyre slides.</summary>
    public float SideSlip { get; internal set; }

    /// <summary>Where the tyre touches the road, in the world.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The wheel's centre in the world (for drawing it).</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Spin angle in degrees, from the distance rolled.</summary>
    public float SpinDegrees { get; internal set; }

    internal float PreviousCompression { get; set; }

    internal void Reset()
    {
        Grounded = false;
        Compression = PreviousCompression = Load = SideSlip = 0f;
    }
}
