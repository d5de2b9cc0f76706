using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pellorin.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Sends raylib's own messages into the game's log as engine lines. raylib takes a bare C
/// function with no context pointer, so the target log has to sit in a static; it is set once by
/// the desktop host, before the window opens.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static GameLog? _target;

    /// <param name="verbose">Also pass raylib's information lines (GL driver, shader and texture loads), not only warnings and errors.</param>
    public static void Route(GameLog log, bool verbose)
    {
        _target = log ?? throw new ArgumentNullException(nameof(log));
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = vsnprintf(buffer, size, format, args);
            if (n < 0) return;
            var text = Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            var label = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => "raylib error: ",
                TraceLogLevel.Warning => "raylib warning: ",
                _ => "raylib: ",
            };
            _target?.Platform(label + text);
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
