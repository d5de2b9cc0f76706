using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>Skipping what the camera cannot see: only what is certainly out of view is skipped.</summary>
public sealed class ViewFrustumTests
{
    [Theory]
    [InlineData(0f, 0, 0, 10, 1, true)]       // straight ahead
    [InlineData(0f, 0, 0, -10, 1, false)]     // behind
    [InlineData(0f, 50, 0, 10, 1, false)]     // far off to the right
    [InlineData(0f, 50, 0, 10, 60, true)]     // off to the right but big enough to reach in
    [InlineData(0f, 0, 0, 700, 1, false)]     // past the far plane
    [InlineData(90f, 10, 0, 0, 1, true)]      // turned right: the game's +X is ahead
    [InlineData(90f, 0, 0, 10, 1, false)]     // turned right: what was ahead is now to the left, out of view
    [InlineData(90f, 8, 0, 3, 0.5f, true)]    // turned right: a little to the camera's right of centre
    public void Spheres_out_of_view_are_skipped_and_the_rest_kept(float yaw, float x, float y, float z, float radius, bool kept)
    {
        var f = ViewFrustum.FromCamera(Vector3.Zero, Space.Euler(0, yaw, 0), 60, 16f / 9, 0.1f, 600);
        Assert.Equal(kept, f.MayContain(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_mesh_sphere_follows_its_placement_and_its_largest_scale()
    {
        var mesh = new MeshBuilder().Box(new Vector3(2, 2, 2), Color.Red).Build();
        var (min, max) = mesh.Bounds();
        var world = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (centre, radius) = ViewFrustum.WorldSphere(min, max, world);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), centre) < 1e-4f);
        Assert.Equal(MathF.Sqrt(3) * 3, radius, 3);
    }
}
