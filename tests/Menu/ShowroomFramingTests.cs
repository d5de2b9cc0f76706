/*
 * Works out by hand where each truck's bounding box lands on screen while the stand turns, and
 * fails if a corner leaves the area beside the menu. The test takes camera and stand from a
 * launched menu, Corners boxes a truck in the stand's space, and Project turns each rotated corner
 * into pixels; no picture is rendered.
 */
using System.Numerics;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Menu;

/// <summary>The truck on the main screen's turntable stays whole in the window beside the menu, at every heading.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShowroomFramingTests
{
    /// <summary>
    /// Project takes its aspect ratio from these, and with them the free area runs from 510 to 1240
    /// px across and 84 to 680 px down.
    /// </summary>
    private const float Width = 1280, Height = 720;

    // Right of the menu's side card, below the cash display, inside the window.
    private static readonly (float Left, float Top, float Right, float Bottom) Free = (510, 84, Width - 40, Height - 40);

    [Fact]
    public void Every_truck_stays_in_the_frame_beside_the_menu_as_the_stand_turns()
    {
        using var rig = new MenuRig().LaunchToMenu();
        var camera = rig.Menu.MainCamera.Transform;
        float fov = rig.Menu.MainCamera.GetComponent<Camera>()!.FieldOfView;
        var stand = rig.Menu.Truck1.Transform.Parent!;
        foreach (var truck in new[] { rig.Menu.Truck1, rig.Menu.Truck2, rig.Menu.Truck3 })
        {
            // Switched on only while it is measured, because the mesh search in Corners skips
            // inactive objects.
            truck.SetActive(true);
            var corners = Corners(truck, stand);
            truck.SetActive(false);
            for (int heading = 0; heading < 360; heading += 5)
            {
                // System.Numerics applies the left matrix first: the turn happens about the
                // stand's own axis, then the stand is placed. Swapped, the truck would swing
                // around the world's origin.
                var turn = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * stand.LocalToWorld;
                foreach (var local in corners)
                {
                    var p = Project(Vector3.Transform(local, turn), camera, fov);
                    Assert.True(p.X >= Free.Left && p.X <= Free.Right && p.Y >= Free.Top && p.Y <= Free.Bottom,
                        $"{truck.Name} at {heading}°: a corner at ({p.X:0}, {p.Y:0}) px leaves the free part of the screen {Free}");
                }
            }
        }
    }

    /// <summary>The truck's box, in the stand's own space.</summary>
    private static Vector3[] Corners(GameObject truck, Transform stand)
    {
        Matrix4x4.Invert(stand.LocalToWorld, out var toStand);
        // The limits start inside out so that the first vertex sets both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mr in truck.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in mr.Mesh!.Positions)
            {
                var p = Vector3.Transform(Vector3.Transform(v, mr.Transform.LocalToWorld), toStand);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        // The three bits of i pick min or max for X, Y and Z: i = 5 gives max X, min Y, max Z.
        return Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)).ToArray();
    }

    /// <summary>
    /// Expects a point in front of the camera, since both offsets are divided by its depth.
    /// </summary>
    private static Vector2 Project(Vector3 world, Transform camera, float fovY)
    {
        var d = world - camera.Position;
        float z = Vector3.Dot(d, camera.Forward);
        // Dividing by 360 halves the angle while converting it to radians: 60° gives tan 30°,
        // about 0.577, so at depth 10 the view reaches 5.77 up and 10.26 sideways.
        float t = MathF.Tan(fovY * MathF.PI / 360f);
        float x = Vector3.Dot(d, camera.Right) / (z * t * Width / Height);
        float y = Vector3.Dot(d, camera.Up) / (z * t);
        // Maps -1..1 to pixels with Y flipped, as pixels count downwards; a point straight ahead
        // lands at (640, 360).
        return new Vector2((x + 1) / 2 * Width, (1 - y) / 2 * Height);
    }
}
