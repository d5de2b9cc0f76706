using System.Runtime.InteropServices;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The OpenGL calls raylib does not wrap: the renderer's name (to tell a software renderer
/// from a GPU), a texture's depth-compare mode (hardware-filtered shadow edges), switching
/// multisampling off and flushing. Looked up in
/// the system's GL library at run time; where it cannot be found both report "not available" and
/// the renderer keeps to what raylib alone can do. Needs the window's GL context to be current.
/// </summary>
internal static unsafe class GlNative
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;
    private const uint GlTexture2D = 0x0DE1;
    private const uint GlTextureCompareMode = 0x884C;
    private const uint GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;
    private const uint GlTextureMinFilter = 0x2801;
    private const uint GlTextureMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const uint GlTextureWrapS = 0x2802;
    private const uint GlTextureWrapT = 0x2803;
    private const int GlClampToEdge = 0x812F;

    private static readonly string[] s_libraries =
    {
        "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    };

    private static bool s_looked;
    private static delegate* unmanaged<uint, byte*> s_getString;
    private static delegate* unmanaged<uint, uint, int, void> s_texParameteri;
    private static delegate* unmanaged<uint, void> s_disable;
    private static delegate* unmanaged<void> s_flush;

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce ..."), or null.</summary>
    public static string? RendererName()
    {
        Look();
        if (s_getString == null) return null;
        var p = s_getString(GlRenderer);
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    /// <summary>
    /// Sets the texture bound to GL_TEXTURE_2D on the active unit up for hardware shadow tests:
    /// depth compare, linear filtering (each lookup a 2x2 filtered compare), clamped edges.
    /// </summary>
    public static bool MakeShadowCompare()
    {
        Look();
        if (s_texParameteri == null) return false;
        s_texParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        s_texParameteri(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        s_texParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        s_texParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        s_texParameteri(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        s_texParameteri(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        return true;
    }

    /// <summary>Stops multisampled drawing into a multisampled window (the samples are still stored).</summary>
    public static void DisableMultisampling()
    {
        Look();
        if (s_disable != null) s_disable(GlMultisample);
    }

    /// <summary>
    /// Hands what is queued to the GL: under a software renderer the rasterising threads start on
    /// it while this thread goes on setting up the next draws.
    /// </summary>
    public static void Flush()
    {
        Look();
        if (s_flush != null) s_flush();
    }

    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) s_getString = (delegate* unmanaged<uint, byte*>)gs;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var tp)) s_texParameteri = (delegate* unmanaged<uint, uint, int, void>)tp;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var d)) s_disable = (delegate* unmanaged<uint, void>)d;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) s_flush = (delegate* unmanaged<void>)f;
            if (s_getString != null && s_texParameteri != null) return;
        }
    }
}
