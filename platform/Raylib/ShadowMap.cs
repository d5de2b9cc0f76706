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
    }

    public int Size { get; }
    public bool IsReady { get; }

    /// <summary>Side of the square of ground the map covers, in metres.</summary>
    public float Extent { get; set; } = 80f;

    /// <summary>The light's view-projection from the last <see cref="Begin"/>, in raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Starts drawing depth as seen by a sun shining along <paramref name="lightDirection"/> onto the area round <paramref name="centre"/>.</summary>
    public void Begin(Vector3 centre, Vector3 lightDirection)
    {
        // Snap the centre to whole texels so the shadows' edges do not crawl as the camera moves.
        float texel = Extent / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D
        {
            Position = centre - lightDirection * 250f,
            Target = centre,
            Up = up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
        Unbind();
        BeginTextureMode(_target);
        ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, 500.0);
        BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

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
