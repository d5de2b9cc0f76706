using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>Boxes only the cameras keep out of: the ray test the follow cameras make against them.</summary>
public sealed class CameraBlockerTests
{
    [Theory]
    // ray from, along, how far; the distance it stops at (none: it passes)
    [InlineData(0f, 5f, -20f, 0f, 0f, 1f, 30f, 20.0f)]   // straight at a roof's edge 20 m off
    [InlineData(0f, 5f, -20f, 0f, 0f, 1f, 10f, null)]    // stops short of it
    [InlineData(0f, 5f, 5f, 0f, 0f, 1f, 30f, null)]       // starts inside it: as with a collider round a ray's start, it does not count
    [InlineData(0f, 9f, -20f, 0f, 0f, 1f, 30f, null)]    // passes over it
    [InlineData(20f, 5f, 31f, -1f, 0f, 0f, 40f, 8.0f)]   // from the next square of ground, in through its side
    public void A_ray_stops_where_it_enters_a_blocker_and_not_when_it_starts_inside_one(float ox, float oy, float oz, float dx, float dy, float dz, float reach, float? stops)
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Roof", host =>
        {
            var o = new GameObject(host, "Roof");
            o.Transform.Position = new Vector3(0f, 5f, 20f);
            var b = o.AddComponent<CameraBlocker>();
            b.Size = new Vector3(24f, 2f, 40f);
        });
        h.Start("Roof");
        bool hit = CameraBlockers.Of(h.Host).Raycast(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), reach, out float at);
        Assert.Equal(stops is not null, hit);
        if (stops is float s) Assert.Equal(s, at, 0.01f);
    }

    [Fact]
    public void A_blocker_switched_off_no_longer_stops_the_cameras()
    {
        using var h = new HeadlessHost();
        GameObject roof = null!;
        h.Host.Scenes.Register("Roof", host =>
        {
            roof = new GameObject(host, "Roof");
            roof.AddComponent<CameraBlocker>().Size = new Vector3(4f, 1f, 4f);
        });
        h.Start("Roof");
        var blockers = CameraBlockers.Of(h.Host);
        Assert.True(blockers.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, out _));
        roof.SetActive(false);
        Assert.False(blockers.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, out _));
    }

    [Theory]
    // Metres from the point the camera orbits to a tree's crown (camera-only) or a wall (solid) behind it.
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    public void Pressed_right_up_to_a_crown_or_a_wall_the_camera_stays_on_its_near_side(float gap, bool solid)
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Crown", host =>
        {
            var o = new GameObject(host, "Crown");
            o.Transform.Position = new Vector3(0f, 3f, -gap - 1f);
            if (solid) o.AddComponent<Pellorin.Platform.Physics.BoxCollider>().Size = new Vector3(4f, 4f, 2f);
            else o.AddComponent<CameraBlocker>().Size = new Vector3(4f, 4f, 2f);
        });
        h.Start("Crown");
        h.Step();
        var pivot = new Vector3(0f, 3f, 0f);
        var at = CameraClearance.Clear(h.Host, pivot, new Vector3(0f, 5f, -12f), 0.4f, null, out bool blocked);
        Assert.True(blocked);
        // The crown's near face is at z = -gap: the lens stays short of it.
        Assert.True(at.Z > -gap, $"the camera stands at z {at.Z:0.00}, inside what is {gap} m behind");
    }
}
