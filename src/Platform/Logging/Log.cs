namespace Platform;

public enum LogLevel { Info, Warning, Error }

/// The runtime's log: console and an optional log file. In tests an <see cref="ErrorObserver"/>
/// turns logged errors into failures, so that an error swallowed by the loop still fails the test.
/// The file gets every entry; the console those at <see cref="ConsoleLevel"/> or above, and the
/// <see cref="Notice"/> lines a player follows the run by (scene loads, a saved screenshot) whatever the level.
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// Called for every entry after it has been written; tests use it to fail on errors.
    public Action<LogLevel, string>? ErrorObserver { get; set; }
    public bool WriteToConsole { get; set; } = true;
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    /// An information line that the console shows even when it shows only warnings and errors.
    public void Notice(string message) => Write(LogLevel.Info, message, toConsole: true);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception exception, string context) => Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: false);

    private void Write(LogLevel level, string message, bool toConsole)
    {
        var line = $"[{level.ToString().ToUpperInvariant()}] {message}";
        lock (_gate)
        {
            if (WriteToConsole && (toConsole || level >= ConsoleLevel))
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
