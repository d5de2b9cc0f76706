using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// FXAA over the 3D view: the world is drawn into an off-screen picture the size of the window
/// (or a share of it, where the pixels are the cost), which is then stretched onto the screen
/// through the smoothing shader; the HUD is drawn after, sharp and at full size.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private readonly float _scale;
    private RenderTexture2D _target;

    public FxaaPass(float scale = 1f)
    {
        _scale = Math.Clamp(scale, 0.1f, 1f);
        _shader = LoadShaderFromMemory(Vertex, SceneShaders.FxaaFragment);
        IsReady = IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _texelLoc = GetShaderLocation(_shader, "texel");
    }

    public bool IsReady { get; }

    /// <summary>The off-screen picture's size in pixels, as of the last <see cref="Begin"/>.</summary>
    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>The off-screen picture's height for a window this many pixels high.</summary>
    public int HeightFor(int windowHeight) => Math.Max(1, (int)MathF.Round(windowHeight * _scale));

    /// <summary>Starts drawing the world off screen; sized to the window each frame it changes.</summary>
    public void Begin()
    {
        int w = Math.Max(1, (int)MathF.Round(GetScreenWidth() * _scale)), h = HeightFor(GetScreenHeight());
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        BeginTextureMode(_target);
    }

    public void End() => EndTextureMode();

    /// <summary>Puts the smoothed world on screen.</summary>
    public void Present()
    {
        var tex = _target.Texture;
        SetShaderValue(_shader, _texelLoc, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        // Render textures are stored bottom-up.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
