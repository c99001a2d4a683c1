using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Sends Raylib's own log lines into the world's log instead of straight to the console: its start-up chatter
/// (GL driver, shaders, textures) lands in the log file, and only its warnings and errors reach the console.
internal static unsafe class RaylibLogRouter
{
    private const int BufferSize = 1024;
    private static Log? _target;
    private static IntPtr _libc;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _vsnprintf;

    public static void Route(Log log)
    {
        _target = log;
        FindFormatter();
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnLog);
    }

    public static void Stop(Log log)
    {
        if (_target == log)
            _target = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* arguments)
    {
        // Nothing may be thrown back into native code.
        try
        {
            if (_target is not { } log || format is null)
                return;
            var text = "Raylib: " + Format(format, arguments);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    log.Warning(text);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    log.Error(text);
                    break;
                default:
                    log.Info(text);
                    break;
            }
        }
        catch
        {
        }
    }

    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (_vsnprintf is null)
            return new string(format);
        // The argument list can be walked once only, so one pass into a buffer that fits every line Raylib writes.
        var buffer = stackalloc byte[BufferSize];
        var written = _vsnprintf(buffer, BufferSize, format, arguments);
        if (written < 0)
            return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(written, BufferSize - 1));
    }

    private static void FindFormatter()
    {
        if (_vsnprintf is not null)
            return;
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt"] : OperatingSystem.IsMacOS() ? ["libc.dylib", "libSystem.dylib"] : ["libc.so.6", "libc"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out _libc))
                continue;
            if (NativeLibrary.TryGetExport(_libc, "vsnprintf", out var export))
            {
                _vsnprintf = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
                return;
            }
        }
    }
}
