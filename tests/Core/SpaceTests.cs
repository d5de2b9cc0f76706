/*
 * Pins the axes and turning sense of Transform and the Space helpers: forward is +Z, right +X, up
 * +Y, angles are in degrees, and positive yaw swings forward towards right. Each row of Cases
 * holds a delegate that poses a fresh transform and returns one vector, which the theory compares
 * with the expected one. A separate test sends Euler angles through a rotation and back.
 */
using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class SpaceTests
{
    public static TheoryData<string, Func<Transform, Vector3>, Vector3> Cases => new()
    {
        // case, what to do and read, expected world vector
        { "unrotated forward", t => t.Forward, new(0, 0, 1) },
        { "unrotated right", t => t.Right, new(1, 0, 0) },
        { "unrotated up", t => t.Up, new(0, 1, 0) },
        { "+90 yaw turns forward to the right", t => { t.EulerAngles = new(0, 90, 0); return t.Forward; }, new(1, 0, 0) },
        { "+90 yaw turns right to the back", t => { t.EulerAngles = new(0, 90, 0); return t.Right; }, new(0, 0, -1) },
        { "+90 pitch tilts forward down", t => { t.EulerAngles = new(90, 0, 0); return t.Forward; }, new(0, -1, 0) },
        { "local euler is in the parent's space", t =>
            {
                var parent = new GameObject(t.GameObject.Host, "P").Transform;
                parent.EulerAngles = new(0, 90, 0);
                t.SetParent(parent);
                // The two yaws add up, 90 + 90 = 180, so forward ends at -Z; taken as a world
                // angle, the same value would give +X.
                t.LocalEulerAngles = new(0, 90, 0);
                return t.Forward;
            }, new(0, 0, -1) },
        { "Rotate turns about own axes", t => { t.EulerAngles = new(0, 90, 0); t.Rotate(new(90, 0, 0)); return t.Forward; }, new(0, -1, 0) },
        { "rotate about a point swings the position", t =>
            {
                t.Position = new(0, 0, 5);
                // Turns the same way as yaw: a point 5 ahead on +Z swings to 5 on +X.
                t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
                return t.Position;
            }, new(5, 0, 0) },
        { "rotate about a point turns the object too", t =>
            {
                t.Position = new(0, 0, 5);
                t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
                return t.Forward;
            }, new(1, 0, 0) },
        { "look rotation keeps world up", t => { t.Rotation = Space.LookRotation(new(1, 0, 1)); return t.Up; }, new(0, 1, 0) },
        { "look at faces the point", t => { t.Position = new(1, 0, 0); t.LookAt(new Vector3(1, 0, -4)); return t.Forward; }, new(0, 0, -1) },
        { "look at a point above tilts but keeps right level", t => { t.LookAt(new Vector3(0, 5, 5)); return t.Right; }, new(1, 0, 0) },
        { "slerp half way", t => { t.Rotation = Space.Slerp(Quaternion.Identity, Space.Euler(0, 90, 0), 0.5f); return t.Forward; }, new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) },
        { "slerp clamps above 1", t => { t.Rotation = Space.Slerp(Quaternion.Identity, Space.Euler(0, 90, 0), 3f); return t.Forward; }, new(1, 0, 0) },
        { "slerp clamps below 0", t => { t.Rotation = Space.Slerp(Quaternion.Identity, Space.Euler(0, 90, 0), -2f); return t.Forward; }, new(0, 0, 1) },
        { "move towards stops at the target", t => Space.MoveTowards(Vector3.Zero, new(0, 0, 1), 5f), new(0, 0, 1) },
        { "child position follows a turned parent", t =>
            {
                var parent = new GameObject(t.GameObject.Host, "P").Transform;
                parent.Position = new(10, 0, 0);
                parent.EulerAngles = new(0, 90, 0);
                t.SetParent(parent, worldPositionStays: false);
                // The parent's yaw turns the local (0, 0, 2) into (2, 0, 0), and its position adds
                // 10, giving (12, 0, 0).
                t.LocalPosition = new(0, 0, 2);
                return t.Position;
            }, new(12, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Space_FollowsTheGamesConvention(string name, Func<Transform, Vector3> act, Vector3 expected)
    {
        using var f = new HostFixture();
        // The host is neither started nor stepped, so a changed pose has to be readable at once,
        // without a frame in between.
        var t = new GameObject(f.Host, name).Transform;
        var got = act(t);
        // Compared by distance, since sines and cosines in floats leave tiny remainders where the
        // table has exact zeros.
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{name}: expected {expected}, got {got}");
    }

    [Fact]
    public void EulerAngles_ReadBackWhatWasWritten()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 90, 0), new Vector3(0, 270, 45) })
        {
            var back = Space.ToEuler(Space.Euler(e));
            // Compares rotations and not the numbers, because different angles can describe one
            // rotation: a pitch of 350 may as well read back as -10.
            Assert.True(Space.Angle(Space.Euler(e), Space.Euler(back)) < 0.01f, $"{e} read back as {back}");
        }
    }
}
