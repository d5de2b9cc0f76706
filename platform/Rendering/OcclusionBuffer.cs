using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// A coarse depth picture of the view, drawn on the processor from a few solid boxes (the near
/// houses): a box of scenery whose every covered cell lies behind them is hidden and is not sent
/// to the GPU at all. From a street, the first row of houses hides most of the town behind it.
/// Only ever errs towards drawing: a box that crosses the near plane, or any cell left open,
/// counts as seen.
/// </summary>
public sealed class OcclusionBuffer
{
    // Metres a box must lie behind the occluders' depth in a cell to count as hidden: the depth
    // is read at the cell's centre, and a slanted wall is nearer at one edge of the cell.
    private const float DepthMargin = 1f;

    private readonly float[] _depth;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private float _near;
    private readonly Vector4[] _clip = new Vector4[8];
    private readonly Vector4[] _polygon = new Vector4[8];
    private readonly Vector4[] _clipped = new Vector4[8];

    public OcclusionBuffer(int width = 160, int height = 90)
    {
        if (width < 8 || height < 8) throw new ArgumentOutOfRangeException(nameof(width), (width, height), "The occlusion picture is at least 8 by 8 cells.");
        Width = width;
        Height = height;
        _depth = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Boxes drawn since <see cref="Begin"/>.</summary>
    public int Occluders { get; private set; }

    /// <summary>Clears the picture for a camera at this place (the game's space, as <see cref="ViewFrustum"/> takes it).</summary>
    public void Begin(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        if (!(aspect > 0)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "An aspect ratio is above zero.");
        if (!(near > 0) || !(far > near)) throw new ArgumentOutOfRangeException(nameof(near), near, "The near plane is above zero and before the far plane.");
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 170f) * Space.Deg2Rad;
        var forward = Vector3.Transform(Space.Forward, rotation);
        var up = Vector3.Transform(Space.Up, rotation);
        _viewProjection = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up)
            * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
        _eye = position;
        _near = near;
        Array.Fill(_depth, float.PositiveInfinity);
        Occluders = 0;
    }

    /// <summary>Draws the faces of a world box that face the camera; a box round the camera hides nothing.</summary>
    public void AddOccluder(Vector3 min, Vector3 max)
    {
        var e = _eye;
        bool inside = e.X > min.X && e.X < max.X && e.Y > min.Y && e.Y < max.Y && e.Z > min.Z && e.Z < max.Z;
        if (inside || !(max.X > min.X && max.Y > min.Y && max.Z > min.Z)) return;
        Occluders++;
        // Only the faces turned to the camera: at most three of an axis-aligned box.
        if (e.X < min.X) Face(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z));
        else if (e.X > max.X) Face(new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z));
        if (e.Y < min.Y) Face(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z));
        else if (e.Y > max.Y) Face(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
        if (e.Z < min.Z) Face(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z));
        else if (e.Z > max.Z) Face(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
    }

    /// <summary>True only when every cell the world box could cover already holds something nearer.</summary>
    public bool IsHidden(Vector3 min, Vector3 max)
    {
        if (Occluders == 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
            // A corner at or behind the near plane: the box reaches the camera, so it shows.
            if (c.W < _near) return false;
            float sx = (c.X / c.W * 0.5f + 0.5f) * Width, sy = (0.5f - c.Y / c.W * 0.5f) * Height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
            nearest = MathF.Min(nearest, c.W);
        }
        int cx0 = Math.Max(0, (int)MathF.Floor(x0)), cx1 = Math.Min(Width - 1, (int)MathF.Floor(x1));
        int cy0 = Math.Max(0, (int)MathF.Floor(y0)), cy1 = Math.Min(Height - 1, (int)MathF.Floor(y1));
        if (cx0 > cx1 || cy0 > cy1) return false;
        float limit = nearest - DepthMargin;
        for (int y = cy0; y <= cy1; y++)
        {
            int row = y * Width;
            for (int x = cx0; x <= cx1; x++)
                if (_depth[row + x] >= limit) return false;
        }
        return true;
    }

    // One face, clipped against the near plane, drawn as a fan of triangles.
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _polygon[0] = Vector4.Transform(new Vector4(a, 1f), _viewProjection);
        _polygon[1] = Vector4.Transform(new Vector4(b, 1f), _viewProjection);
        _polygon[2] = Vector4.Transform(new Vector4(c, 1f), _viewProjection);
        _polygon[3] = Vector4.Transform(new Vector4(d, 1f), _viewProjection);
        int n = ClipNear(_polygon, 4, _clipped);
        if (n < 3) return;
        for (int i = 0; i < n; i++)
        {
            var v = _clipped[i];
            // Screen cell coordinates, and the depth kept as the view distance (clip w).
            _clip[i] = new Vector4((v.X / v.W * 0.5f + 0.5f) * Width, (0.5f - v.Y / v.W * 0.5f) * Height, 1f / v.W, v.W);
        }
        for (int i = 1; i + 1 < n; i++) Triangle(_clip[0], _clip[i], _clip[i + 1]);
    }

    private int ClipNear(Vector4[] input, int count, Vector4[] output)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            bool pIn = p.W >= _near, qIn = q.W >= _near;
            if (pIn) output[n++] = p;
            if (pIn != qIn) output[n++] = Vector4.Lerp(p, q, (_near - p.W) / (q.W - p.W));
        }
        return n;
    }

    // Cells whose centre lies inside the triangle take its depth there where it is nearer;
    // 1/w is linear across the screen, so it is what gets interpolated.
    private void Triangle(Vector4 a, Vector4 b, Vector4 c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        if (area < 0) { (b, c) = (c, b); area = -area; }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = (c.X - b.X) * (py - b.Y) - (c.Y - b.Y) * (px - b.X);
                float wb = (a.X - c.X) * (py - c.Y) - (a.Y - c.Y) * (px - c.X);
                float wc = (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float invW = (wa * a.Z + wb * b.Z + wc * c.Z) * inv;
                float depth = 1f / invW;
                if (depth < _depth[row + x]) _depth[row + x] = depth;
            }
        }
    }
}
