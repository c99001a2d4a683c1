namespace Platform;

public enum LogLevel { Info, Warning, Error }

/// The runtime's log: console and an optional log file. In tests an <see cref="ErrorObserver"/>
/// turns logged errors into failures, so that an error swallowed by the loop still fails the test.
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// Called for every entry after it has been written; tests use it to fail on errors.
    public Action<LogLevel, string>? ErrorObserver { get; set; }
    public bool WriteToConsole { get; set; } = true;
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    /// Written before every message when set: recorded and replayed runs stamp each line with its frame, so two
    /// runs' logs compare frame for frame.
    public Func<string>? Stamp { get; set; }

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception exception, string context) => Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, string message)
    {
        var line = $"[{level.ToString().ToUpperInvariant()}] {Stamp?.Invoke()}{message}";
        lock (_gate)
        {
            if (WriteToConsole && level >= ConsoleLevel)
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            _file?.WriteLine(line);
        }
        ErrorObserver?.Invoke(level, message);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
