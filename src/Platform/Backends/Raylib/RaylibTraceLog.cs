using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Raylib's own messages, written to the game's log instead of stdout, and a guard around opening the window.
///
/// Raylib 5.5 goes on after its platform layer failed to start (no display, a display that went away after it was
/// probed, no OpenGL context) and calls into OpenGL without a context, which kills the process with a segmentation
/// fault, sometimes before it has said anything of its own. While the window is being opened, a GLFW error that no
/// window survives (no display, no such OpenGL version or API, no pixel format) or raylib's "GLFW: Failed to
/// initialize" warning therefore ends the run there, with the reason and <see cref="WindowFailureExitCode"/>.
internal static unsafe partial class RaylibTraceLog
{
    public const int WindowFailureExitCode = 69;
    private const int Info = 3;
    private const int Warning = 4;
    private const int BufferSize = 1024;

    // GLFW_OUT_OF_MEMORY, _API_UNAVAILABLE, _VERSION_UNAVAILABLE, _FORMAT_UNAVAILABLE, _NO_WINDOW_CONTEXT, _PLATFORM_UNAVAILABLE.
    private static readonly int[] FatalGlfwErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000A, 0x1000E];

    private static Log? _log;
    private static volatile bool _openingWindow;
    private static string? _lastGlfwError;

    /// Sends raylib's messages to <paramref name="log"/> from now on.
    public static void Install(Log log)
    {
        _log = log;
        RL.SetTraceLogCallback(&OnTrace);
    }

    /// Runs <paramref name="open"/> (InitWindow) with the guard on.
    public static void WhileOpeningWindow(Action open)
    {
        _openingWindow = true;
        _lastGlfwError = null;
        try
        {
            open();
        }
        finally
        {
            _openingWindow = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = Format(text, args);
        var fatal = message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal);
        if (GlfwErrorCode(message) is { } code)
        {
            _lastGlfwError = message;
            fatal = FatalGlfwErrors.Contains(code);
        }
        if (_openingWindow && fatal)
        {
            // Returning to raylib now would crash the process; this is the last moment to say why and stop.
            var reason = _lastGlfwError is { } error && error != message ? $"{message} ({error})" : message;
            var exception = new WindowUnavailableException(reason);
            _log?.Error(exception.Message);
            Console.Error.WriteLine($"[ERROR] {exception.Message}");
            Console.Error.Flush();
            Environment.Exit(WindowFailureExitCode);
        }
        var line = "Raylib: " + message;
        if (_log is null)
            Console.Error.WriteLine(line);
        else if (level >= Warning)
            _log.Warning(line);
        else if (level >= Info)
            _log.Info(line);
    }

    // "GLFW: Error: 65543 Description: ..."
    private static int? GlfwErrorCode(string message)
    {
        const string prefix = "GLFW: Error: ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        var end = message.IndexOf(' ', prefix.Length);
        return int.TryParse(message.AsSpan(prefix.Length, (end < 0 ? message.Length : end) - prefix.Length), out var code) ? code : null;
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text is null)
            return "";
        try
        {
            var buffer = stackalloc byte[BufferSize];
            var length = vsnprintf(buffer, BufferSize, text, args);
            if (length >= 0)
                return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, BufferSize - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to expand the arguments with: the message as raylib wrote it still says what happened.
        }
        return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    [LibraryImport("libc")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
