using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The sun's depth picture of the area around the camera. raylib's own render textures carry a
/// depth buffer that shaders cannot read, so the framebuffer is put together by hand.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>The texture unit the lit shader reads the map from; nothing else binds it.</summary>
    public const int TextureSlot = 10;

    private RenderTexture2D _target;

    public ShadowMap(int size)
    {
        Size = size;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        _target.Depth.Width = size;
        _target.Depth.Height = size;
        _target.Depth.Mipmaps = 1;
        _target.Depth.Format = (PixelFormat)19;
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        // Hardware depth compare with linear filtering: each lookup is a filtered 2x2 test, so the
        // edges come out soft instead of stair-stepped, at the price of one tap.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_target.Depth.Id);
        Filtered = GlNative.MakeShadowCompare();
        Rlgl.DisableTexture();
    }

    /// <summary>The map answers depth compares itself (the lit shader reads it as a shadow sampler).</summary>
    public bool Filtered { get; }

    /// <summary>Metres of ground one texel covers.</summary>
    public float TexelSize => Extent / Size;

    /// <summary>Depth the map spans along the light, metres; the bias is a share of it.</summary>
    public const float DepthRange = 300f;

    public int Size { get; }
    public bool IsReady { get; }

    /// <summary>Side of the square of ground the map covers, in metres.</summary>
    public float Extent { get; set; } = 80f;

    /// <summary>The light's view-projection from the last <see cref="Begin"/>, in raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Puts the map over the area round <paramref name="centre"/> for a sun shining along
    /// <paramref name="lightDirection"/> (raylib's space), before the frame's lists are made.
    /// </summary>
    public void Place(Vector3 centre, Vector3 lightDirection)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the centre to whole texels across the light's view, so the shadows' edges stay
        // put as the camera moves instead of crawling.
        var right = Vector3.Normalize(Vector3.Cross(lightDirection, up));
        var across = Vector3.Cross(right, lightDirection);
        float texel = TexelSize;
        float r = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        float a = MathF.Round(Vector3.Dot(centre, across) / texel) * texel;
        float d = Vector3.Dot(centre, lightDirection);
        Centre = right * r + across * a + lightDirection * d;
        LightDirection = lightDirection;
        _up = up;
    }

    private Vector3 _up = Vector3.UnitY;

    /// <summary>The sun's direction from the last <see cref="Place"/>, in raylib's space.</summary>
    public Vector3 LightDirection { get; private set; } = -Vector3.UnitY;

    /// <summary>Starts drawing depth as the sun sees the area set by <see cref="Place"/>.</summary>
    public void Begin()
    {
        var cam = new Camera3D
        {
            Position = Centre - LightDirection * (DepthRange / 2),
            Target = Centre,
            Up = _up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
        Unbind();
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, DepthRange);
        BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>The middle of the ground the map covers, from the last <see cref="Place"/>, in raylib's space.</summary>
    public Vector3 Centre { get; private set; }

    public void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Unbind();
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
