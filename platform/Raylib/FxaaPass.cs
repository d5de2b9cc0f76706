using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// FXAA over the 3D view: the world is drawn into an off-screen picture the size of the window
/// (or a share of it, where the pixels are the cost) and smoothed through the FXAA shader; the
/// HUD is drawn after, sharp and at full size. A smaller picture is smoothed at its own size,
/// texel for texel, and then stretched onto the screen by a plain copy, so the costly shader runs
/// once per picture texel rather than once per screen pixel. Where the GL has texture gathers the
/// smaller picture is smoothed and stretched in one pass instead (see
/// <see cref="SceneShaders.FxaaStretchGatherFragment"/>): cheaper per screen pixel than the copy
/// after a smoothing, and the screen no longer waits for a smoothed copy to be finished.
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
    private readonly Shader _stretchShader;
    private readonly int _stretchTexelLoc;
    private readonly float _scale;
    private RenderTexture2D _target;
    private RenderTexture2D _smoothed;

    public FxaaPass(float scale = 1f)
    {
        _scale = Math.Clamp(scale, 0.1f, 1f);
        // The gathering form where the GL has it, else the plain one.
        _shader = LoadShaderFromMemory(Vertex, SceneShaders.FxaaGatherFragment);
        Gathers = Valid(_shader);
        if (!Gathers) _shader = LoadShaderFromMemory(Vertex, SceneShaders.FxaaFragment);
        IsReady = Valid(_shader);
        _texelLoc = GetShaderLocation(_shader, "texel");
        if (Gathers)
        {
            _stretchShader = LoadShaderFromMemory(Vertex, SceneShaders.FxaaStretchGatherFragment);
            if (Valid(_stretchShader)) _stretchTexelLoc = GetShaderLocation(_stretchShader, "texel");
            else _stretchShader = default;
        }
    }

    /// <summary>A picture smaller than the window is smoothed as it is stretched, in one pass.</summary>
    public bool SmoothsAsItStretches => _stretchShader.Id != 0;

    public bool IsReady { get; }

    /// <summary>The smoothing reads its neighbourhood with texture gathers (GLSL 4.00).</summary>
    public bool Gathers { get; }

    /// <summary>The off-screen picture's size in pixels, as of the last <see cref="Begin"/>.</summary>
    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>The off-screen picture's height for a window this many pixels high.</summary>
    public int HeightFor(int windowHeight) => Math.Max(1, (int)MathF.Round(windowHeight * _scale));

    private static bool Valid(Shader s) => IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing the world off screen; sized to the window each frame it changes.</summary>
    public void Begin()
    {
        int w = Math.Max(1, (int)MathF.Round(GetScreenWidth() * _scale)), h = HeightFor(GetScreenHeight());
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Resize(ref _target, w, h);
            if ((w != GetScreenWidth() || h != GetScreenHeight()) && !SmoothsAsItStretches) Resize(ref _smoothed, w, h);
            else if (_smoothed.Id != 0)
            {
                UnloadRenderTexture(_smoothed);
                _smoothed = default;
            }
        }
        BeginTextureMode(_target);
    }

    public void End() => EndTextureMode();

    /// <summary>Puts the smoothed world on screen.</summary>
    public void Present()
    {
        var tex = _target.Texture;
        var screen = new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight());
        var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
        bool stretched = tex.Width != screen.Width || tex.Height != screen.Height;
        var shader = stretched && SmoothsAsItStretches ? _stretchShader : _shader;
        SetShaderValue(shader, shader.Id == _shader.Id ? _texelLoc : _stretchTexelLoc, texel, ShaderUniformDataType.Vec2);
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        // The picture is opaque and covers the screen: no blending, which would read every pixel back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try
        {
            if (_smoothed.Id == 0)
            {
                BeginShaderMode(shader);
                DrawTexturePro(tex, source, screen, Vector2.Zero, 0f, Raylib_cs.Color.White);
                EndShaderMode();
                return;
            }
            BeginTextureMode(_smoothed);
            BeginShaderMode(_shader);
            DrawTexturePro(tex, source, new Rectangle(0, 0, tex.Width, tex.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndShaderMode();
            EndTextureMode();
            DrawTexturePro(_smoothed.Texture, source, screen, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private static void Resize(ref RenderTexture2D t, int w, int h)
    {
        if (t.Id != 0) UnloadRenderTexture(t);
        t = LoadRenderTexture(w, h);
        SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        SetTextureWrap(t.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        if (_smoothed.Id != 0) UnloadRenderTexture(_smoothed);
        UnloadShader(_shader);
        if (_stretchShader.Id != 0) UnloadShader(_stretchShader);
    }
}
