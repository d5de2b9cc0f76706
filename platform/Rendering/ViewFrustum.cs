using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// What a camera can see, as six planes in the game's space. The renderer skips meshes whose
/// bounding sphere lies wholly outside: under a software renderer every draw call costs.
/// </summary>
public readonly struct ViewFrustum
{
    // Six planes in fields rather than an array, so making one each frame allocates nothing.
    private readonly Plane _left, _right, _bottom, _top, _near, _far;
    private readonly bool _set;

    private ViewFrustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        (_left, _right, _bottom, _top, _near, _far) = (left, right, bottom, top, near, far);
        _set = true;
    }

    public static ViewFrustum FromCamera(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        if (!(aspect > 0)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "An aspect ratio is above zero.");
        if (!(near > 0) || !(far > near)) throw new ArgumentOutOfRangeException(nameof(near), near, "The near plane is above zero and before the far plane.");
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 170f) * Space.Deg2Rad;
        var forward = Vector3.Transform(Space.Forward, rotation);
        var up = Vector3.Transform(Space.Up, rotation);
        // The game's space is left-handed, so are these matrices.
        var view = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
        var m = view * proj;
        return new ViewFrustum(
            Normalised(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),  // left
            Normalised(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),  // right
            Normalised(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),  // bottom
            Normalised(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),  // top
            Normalised(m.M13, m.M23, m.M33, m.M43),                                  // near (depth 0..1)
            Normalised(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)); // far
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        if (!_set) return true;
        return Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
            && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);
    }

    private static bool Inside(Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    /// <summary>A sphere round local bounds placed by a world matrix (scale included).</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Vector3 min, Vector3 max, Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform((min + max) / 2, localToWorld);
        float scale = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        return (centre, (max - min).Length() / 2 * scale);
    }

    private static Plane Normalised(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
