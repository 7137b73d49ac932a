using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Moto.Engine.Core;
using Raylib_cs;

namespace Moto.Desktop;

/// <summary>
/// Raylib's warnings and errors in the program's log, and the window's opening made safe. Raylib goes on into
/// its GL set-up after the window library failed to open the display or the window, and calls GL functions
/// that were never loaded: the process dies. Its own log line of that failure is the last moment the program
/// has, so while the window opens that line ends the process with the program's own message and exit code.
/// </summary>
public static unsafe partial class RaylibLog
{
    /// <summary>Where raylib's lines go: standard error until the game's log is set up.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = (level, line) =>
        Console.Error.WriteLine((level == LogLevel.Error ? "[error] " : "[warn] ") + line);

    private static Action<string>? _openFailed;
    private static string? _lastError;

    /// <summary>
    /// Opens the window. If the window library or the graphics device fails, <paramref name="failed"/> is given
    /// the reason and must end the process; if it returns, the process ends with <see cref="ExitCode.WindowFailed"/>.
    /// </summary>
    public static void OpenWindow(int width, int height, string title, Action<string> failed)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
        _lastError = null;
        _openFailed = failed;
        try { Raylib.InitWindow(width, height, title); }
        finally { _openFailed = null; }
    }

    /// <summary>
    /// Whether a raylib line says that opening the window failed, after which raylib would crash: its own
    /// failure lines, and the window library's errors that end its start or its window (GLFW's codes for an
    /// unavailable platform, API, version or pixel format, no memory, and platform errors of X11 or GLX
    /// setting up the display, window or context).
    /// </summary>
    public static bool IsOpenFailure(string line)
    {
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || line.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal)
            || line.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal))
            return true;
        if (GlfwError(line) is not ({ } code, { } description)) return false;
        return code switch
        {
            0x10005 or 0x10006 or 0x10007 or 0x10009 or 0x1000E => true,
            0x10008 => description.StartsWith("GLX:", StringComparison.Ordinal)
                       || description.StartsWith("X11: Failed to open", StringComparison.Ordinal)
                       || description.StartsWith("X11: Failed to create", StringComparison.Ordinal)
                       || description.StartsWith("X11: Failed to load", StringComparison.Ordinal),
            _ => false,
        };
    }

    /// <summary>The code and description of a window-library error line ("GLFW: Error: N Description: ..."), or nulls.</summary>
    private static (int? Code, string? Description) GlfwError(string line)
    {
        const string head = "GLFW: Error: ", described = " Description: ";
        if (!line.StartsWith(head, StringComparison.Ordinal)) return (null, null);
        int at = line.IndexOf(described, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(line.AsSpan(head.Length, at - head.Length), out int code)) return (null, null);
        return (code, line[(at + described.Length)..]);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int n = vsnprintf(buffer, Size, format, args);
        string line = n < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) ?? "" : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";

        // The window library's own reason comes first; raylib's failure line, if any, follows.
        if (GlfwError(line).Description is { } description) _lastError = description;
        var kind = (TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
        Sink(kind, "raylib: " + line);

        if (_openFailed is { } failed && IsOpenFailure(line))
        {
            _openFailed = null;
            failed(_lastError ?? line);
            Environment.Exit(ExitCode.WindowFailed);
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
