/*
 * Checks the conversion from game space to raylib's render space by arithmetic alone. RaylibCamera
 * builds a view-projection matrix from a game camera, Ndc projects converted points through it,
 * and two of the tests read the screen positions for direction and triangle winding. The placement
 * test needs no camera: it compares converting a point after its world transform with converting
 * point and matrix first.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>
/// The handedness boundary, checked with plain matrices (no native call): through raylib's
/// right-handed camera, the game's right shows on the right of the screen and the game's front
/// faces stay front faces.
/// </summary>
public sealed class RenderSpaceTests
{
    /// <summary>
    /// Pairs are yaw then pitch in degrees, while Space.Euler takes pitch first. Only the last pair
    /// tilts the camera.
    /// </summary>
    public static TheoryData<float, float> CameraTurns => new() { { 0, 0 }, { 90, 0 }, { -135, 0 }, { 30, 25 } };

    [Theory]
    [MemberData(nameof(CameraTurns))]
    public void Whatever_way_the_camera_looks_its_right_is_on_the_right_of_the_screen(float yaw, float pitch)
    {
        var eye = new Vector3(4, 2, -7);
        var rot = Space.Euler(pitch, yaw, 0);
        var viewProj = RaylibCamera(eye, rot);
        var ahead = eye + Vector3.Transform(Space.Forward, rot) * 10;

        // Two units sideways at depth 10 give x = 2 × 0.974 / 10, about 0.19, and two units up
        // give y = 2 × 1.732 / 10, about 0.35. Both clear 0.1, and a mirrored axis would turn the
        // sign.
        var right = Ndc(RenderSpace.ToRender(ahead + Vector3.Transform(Space.Right, rot) * 2), viewProj);
        var up = Ndc(RenderSpace.ToRender(ahead + Vector3.Transform(Space.Up, rot) * 2), viewProj);
        var centre = Ndc(RenderSpace.ToRender(ahead), viewProj);

        Assert.InRange(centre.X, -1e-3f, 1e-3f);
        Assert.True(right.X > 0.1f, $"the camera's right drew at x = {right.X}");
        Assert.True(up.Y > 0.1f, $"the camera's up drew at y = {up.Y}");
    }

    [Fact]
    public void A_placed_mesh_lands_where_the_game_put_it()
    {
        var world = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Space.Euler(10, 70, -5)) * Matrix4x4.CreateTranslation(5, 1, -3);
        var raylibModel = Matrix4x4.Transpose(RenderSpace.ToRenderMatrix(world)); // back to row vectors
        foreach (var v in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2, 7) })
        {
            // The uneven scale, tilt and offset in the matrix keep a wrongly flipped axis from
            // cancelling out.
            var expected = RenderSpace.ToRender(Vector3.Transform(v, world));
            var actual = Vector3.Transform(RenderSpace.ToRender(v), raylibModel);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{v}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void The_face_towards_the_camera_reaches_raylib_counter_clockwise_so_it_is_not_culled()
    {
        var box = new MeshBuilder().Box(Vector3.One, Color.Red, new Vector3(0, 0, 5)).Build();
        var viewProj = RaylibCamera(Vector3.Zero, Quaternion.Identity);
        int facing = 0;
        for (int t = 0; t < box.TriangleCount; t++)
        {
            int a = box.Indices[3 * t], b = box.Indices[3 * t + 1], c = box.Indices[3 * t + 2];
            var n = box.Normals[a];
            if (Vector3.Dot(n, -Space.Forward) < 0.99f) continue; // only the face looking back at the camera
            facing++;
            var (ra, rb, rc) = RenderSpace.ToRenderWinding(a, b, c);
            Vector2 pa = Ndc(RenderSpace.ToRender(box.Positions[ra]), viewProj);
            Vector2 pb = Ndc(RenderSpace.ToRender(box.Positions[rb]), viewProj);
            Vector2 pc = Ndc(RenderSpace.ToRender(box.Positions[rc]), viewProj);
            // Twice the signed area with y upwards: (0,0), (1,0), (0,1) gives +1,
            // counter-clockwise. The indices went through ToRenderWinding because a change of
            // handedness reverses the winding.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(signedArea > 0, $"triangle {t} arrives clockwise: OpenGL would cull it");
        }
        // The near face is two triangles; without this count the loop would pass even if the
        // normal filter skipped everything.
        Assert.Equal(2, facing);
    }

    // What raylib's BeginMode3D builds from a game camera: a right-handed look-at and perspective.
    private static Matrix4x4 RaylibCamera(Vector3 gameEye, Quaternion gameRotation)
    {
        var eye = RenderSpace.ToRender(gameEye);
        // Forward and up are directions, so this holds only while ToRender is linear and adds no
        // offset.
        var target = eye + RenderSpace.ToRender(Vector3.Transform(Space.Forward, gameRotation));
        var up = RenderSpace.ToRender(Vector3.Transform(Space.Up, gameRotation));
        return Matrix4x4.CreateLookAt(eye, target, up) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 500f);
    }

    private static Vector2 Ndc(Vector3 renderPoint, Matrix4x4 viewProj)
    {
        var clip = Vector4.Transform(new Vector4(renderPoint, 1), viewProj);
        // Checked before the divide, because a negative W would flip both signs and give a point
        // behind the camera a plausible screen position.
        Assert.True(clip.W > 0, "the point is behind the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
