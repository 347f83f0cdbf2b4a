/*
 * Routes the graphics library's trace messages into the engine log. Attach stores the log and
 * registers a native callback; the library then calls OnMessage, which expands the C format string
 * through the platform's vsnprintf, keeps the text as the last problem and forwards it. The state
 * is static, so one log is served per process and a later Attach replaces the earlier one.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Sends the graphics library's own warnings and errors (a shader that does not compile, with its info log; a window
/// that cannot open) to the engine log instead of standard output.
/// </summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? _target;

    /// <summary>The most recent warning or error text, for messages that need the library's reason.</summary>
    public static string? LastProblem { get; private set; }

    public static void Attach(EngineLog log)
    {
        // Set before the callback is registered, so the first message already finds its log.
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
                return;
            string text = Format(format, args);
            // Stored before the log is checked, so the reason is kept even with no target.
            LastProblem = text;
            var log = _target;
            if (log == null)
                return;
            string message = "graphics: " + text;
            // Levels above Error, such as Fatal, are logged as errors too.
            if (level >= (int)TraceLogLevel.Error)
                log.Error(message);
            else
                log.Warning(message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 4096;
        byte* buffer = stackalloc byte[size];
        int written;
        try
        {
            written = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, (nuint)size, format, (nint)args)
                : OperatingSystem.IsMacOS() ? MacFormat(buffer, (nuint)size, format, (nint)args) : LinuxFormat(buffer, (nuint)size, format, (nint)args);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return Marshal.PtrToStringUTF8((nint)format) ?? "";
        }
        // A negative result gives no usable length, so the format string is returned with its
        // placeholders unfilled.
        if (written < 0)
            return Marshal.PtrToStringUTF8((nint)format) ?? "";
        // vsnprintf returns the length the full text needs, not what fitted: for 5000 bytes only
        // the 4095 before the terminator are read.
        return Encoding.UTF8.GetString(buffer, Math.Min(written, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int LinuxFormat(byte* buffer, nuint size, sbyte* format, nint args);

    [DllImport("libSystem", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MacFormat(byte* buffer, nuint size, sbyte* format, nint args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, nint args);
}
