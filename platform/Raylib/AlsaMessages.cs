using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The sound library under raylib (ALSA, on Linux) writes its own errors straight to the
/// terminal: a machine with no sound card gets some forty lines of them when the sound device is
/// opened. We say it in one line of our own instead, so ALSA's error handler is swapped for one
/// that drops them while the device opens, and put back afterwards so later errors still show.
/// Where ALSA is not installed there is nothing to silence.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int> SetHandler = FindSetHandler();

    public static void Silently(Action openDevice)
    {
        ArgumentNullException.ThrowIfNull(openDevice);
        if (SetHandler is null)
        {
            openDevice();
            return;
        }
        SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        try { openDevice(); }
        finally { SetHandler(IntPtr.Zero); } // null restores ALSA's own handler
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, int> FindSetHandler()
    {
        // The library stays loaded for the process: the handler lives in it, and raylib's sound
        // layer opens the same library by the same name.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return null;
        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var f)
            ? (delegate* unmanaged[Cdecl]<IntPtr, int>)f
            : null;
    }

    // ALSA's handler also takes printf arguments after these; a C caller leaves them unread safely.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
