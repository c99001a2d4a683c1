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

    /// The name the previous run's log is kept under when a new log is opened at <paramref name="path"/>.
    public static string PreviousLogPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// Starts writing the log to <paramref name="path"/>, keeping the file of the previous run beside it (so the
    /// log of a crash survives the next start). A file that cannot be opened means the console only, said once.
    public bool OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
                File.Move(path, PreviousLogPath(path), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Warning($"The log file {path} cannot be written ({e.Message}); logging to the console only");
            return false;
        }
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
        string? lostFile = null;
        lock (_gate)
        {
            if (WriteToConsole && (toConsole || level >= ConsoleLevel))
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A disk that fills up during the run must not turn every log line into an error of its caller.
                lostFile = e.Message;
                CloseFile();
            }
        }
        ErrorObserver?.Invoke(level, message);
        if (lostFile is not null)
            Warning($"The log file can no longer be written ({lostFile}); logging to the console only");
    }

    public void Dispose()
    {
        lock (_gate)
            CloseFile();
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line could not be flushed either; the console has it.
        }
    }
}
