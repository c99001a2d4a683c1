using System.Diagnostics;
using Platform;

namespace Utils.Persistence;

/// The local save file "TolmSave.dat" in one folder, written so that no progress is lost:
/// each save replaces the file atomically and first keeps the file it replaces as "TolmSave.dat.bak".
/// A file that cannot be decoded, or whose record the game cannot use, is never overwritten: it is moved aside
/// under a time-stamped name, then the backup is tried, and only when that fails too does a new record start.
public sealed class LocalSaveFile
{
    public const string BackupSuffix = ".bak";
    // A temporary file younger than this may belong to a save still being written by another copy of the game.
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);
    /// Local records the cloud copy replaced at a load are kept under this mark.
    public const string CloudBackupMarker = ".beforecloud-";
    public const int KeptBackups = 10;
    private readonly Log? _log;
    private readonly Func<long> _unixTime;
    private readonly SaveEncoder _encoder = new();
    private byte[] _lastWritten = [];
    private int _lastWrittenLength;
    private byte[] _reread = [];

    public LocalSaveFile(string folder, Log? log, Func<long> unixTime)
    {
        FilePath = Path.GetFullPath(folder + GameSavingTool.GameSaveFileName);
        BackupPath = FilePath + BackupSuffix;
        _log = log;
        _unixTime = unixTime;
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    /// Writes the record, keeping the file it replaces as the backup. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written, and <see cref="SaveTooLargeException"/>
    /// before touching anything when the record would be larger than a load accepts; the previous file stays.
    public void Save(PlayerData data)
    {
        var encoded = _encoder.Encode(data);
        if (encoded.Length > GameSavingTool.MaximumEncodedLength)
            throw new SaveTooLargeException(encoded.Length, GameSavingTool.MaximumEncodedLength);
        var file = new FileInfo(FilePath);
        if (file.Exists && file.Length > 0)
        {
            // Only a file that still decodes becomes the backup; anything else is kept aside rather than lost. The
            // file this object wrote last decodes without being decoded again.
            if (IsLastWritten(file))
                AtomicFile.WriteAllBytes(BackupPath, _lastWritten.AsSpan(0, _lastWrittenLength));
            else if (File.ReadAllBytes(FilePath) is var previous && GameSavingTool.IsSaveFile(previous))
                AtomicFile.WriteAllBytes(BackupPath, previous);
            else
                KeepAside(FilePath, "unreadable", "it no longer decodes");
        }
        AtomicFile.WriteAllBytes(FilePath, encoded);
        if (_lastWritten.Length < encoded.Length)
            _lastWritten = new byte[encoded.Length];
        encoded.CopyTo(_lastWritten);
        _lastWrittenLength = encoded.Length;
    }

    // Whether the file holds, byte for byte, what the last save here wrote; read into a buffer kept for it.
    private bool IsLastWritten(FileInfo file)
    {
        if (_lastWrittenLength == 0 || file.Length != _lastWrittenLength)
            return false;
        if (_reread.Length < _lastWrittenLength)
            _reread = new byte[_lastWrittenLength];
        var read = _reread.AsSpan(0, _lastWrittenLength);
        using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            stream.ReadExactly(read);
        return read.SequenceEqual(_lastWritten.AsSpan(0, _lastWrittenLength));
    }

    /// Copies the save file to a time-stamped name of its own ("TolmSave.dat.finished-…"), which no later save
    /// replaces; the copy's path, or none when there is no file to keep or it could not be copied.
    public string? KeepFinishedCopy()
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0)
            return null;
        try
        {
            var copy = AsideName(FilePath, "finished");
            File.Copy(FilePath, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Save file {FilePath} could not be kept before the new campaign ({e.Message})");
            return null;
        }
    }

    /// The record in the file, else the backup's, else a new record. <paramref name="check"/> (may be none) gets
    /// each decoded record in turn and may mend it; a record it finds a conflict in is refused and its file kept
    /// aside like an undecodable one, and the file of a mended record is copied aside before anything overwrites it.
    public PlayerData Load(Func<PlayerData, SaveRecordCheck>? check = null)
    {
        RemoveAbandonedTemporaryFiles();
        if (!File.Exists(FilePath) && !File.Exists(BackupPath))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(FilePath, []);
        }
        return TryRead(FilePath, false, check) ?? TryRead(BackupPath, true, check) ?? PlayerData.CreateNew(_unixTime());
    }

    /// The file's text; none when there is no file, an empty one or one that cannot be read.
    public string? ReadText()
    {
        try
        {
            return File.Exists(FilePath) && new FileInfo(FilePath).Length is > 0 and <= GameSavingTool.MaximumEncodedLength
                ? File.ReadAllText(FilePath)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// Keeps <paramref name="encoded"/> beside the file as "TolmSave.dat.beforecloud-&lt;time&gt;" (the newest
    /// <see cref="KeptBackups"/> such files stay); returns the path written.
    public string KeepBackup(string encoded)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var path = $"{FilePath}{CloudBackupMarker}{stamp}";
        for (var n = 2; File.Exists(path); n++)
            path = $"{FilePath}{CloudBackupMarker}{stamp}-{n}";
        AtomicFile.WriteAllText(path, encoded);
        var folder = Path.GetDirectoryName(FilePath)!;
        var older = Directory.GetFiles(folder, Path.GetFileName(FilePath) + CloudBackupMarker + "*").Order(StringComparer.Ordinal).ToList();
        foreach (var old in older.Take(Math.Max(0, older.Count - KeptBackups)))
            File.Delete(old);
        return path;
    }

    private PlayerData? TryRead(string path, bool isBackup, Func<PlayerData, SaveRecordCheck>? check)
    {
        if (!File.Exists(path))
            return null;
        PlayerData data;
        try
        {
            var length = new FileInfo(path).Length;
            if (length == 0)
                return null;
            if (length > GameSavingTool.MaximumEncodedLength)
                throw new FormatException($"the file is {length} bytes, more than a save can be");
            data = GameSavingTool.DecodedFile(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            KeepAside(path, "unreadable", e.Message);
            return null;
        }
        if (check?.Invoke(data) is { } verdict)
        {
            if (verdict.Conflict is { } conflict)
            {
                KeepAside(path, "unusable", conflict);
                return null;
            }
            if (verdict.Repairs.Count > 0)
                KeepCopy(path);
        }
        if (isBackup)
            _log?.Warning($"Loaded the backup save file {path}");
        return data;
    }

    // The record as read stays on disk, whatever the mends got wrong.
    private void KeepCopy(string path)
    {
        try
        {
            var copy = AsideName(path, "before-repair");
            File.Copy(path, copy);
            _log?.Info($"The save file as it was before its repair is kept as {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"No copy of {path} could be kept before its repair ({e.Message})");
        }
    }

    // An interrupted save leaves its temporary file beside the save; none of them holds anything the save or its
    // backup does not, so the next start removes them.
    private void RemoveAbandonedTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(folder))
            return;
        var name = Path.GetFileName(FilePath);
        foreach (var file in Directory.EnumerateFiles(folder, $".{name}*.tmp"))
        {
            try
            {
                if (!IsAbandoned(file))
                    continue;
                File.Delete(file);
                _log?.Info($"Removed {file}, left by an interrupted save");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warning($"Could not remove {file}, left by an interrupted save ({e.Message})");
            }
        }
    }

    private static bool IsAbandoned(string file)
    {
        // The writer's process id is the second-to-last part of the name (".TolmSave.dat.1234.tmp").
        var parts = Path.GetFileName(file).Split('.');
        if (parts.Length < 3 || !int.TryParse(parts[^2], out var pid) || pid == Environment.ProcessId)
            return true;
        if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > AbandonedAfter)
            return true;
        try
        {
            using var writer = Process.GetProcessById(pid);
            return writer.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    private void KeepAside(string path, string kind, string reason)
    {
        try
        {
            var aside = AsideName(path, kind);
            File.Move(path, aside);
            _log?.Error($"Save file {path} could not be {(kind == "unreadable" ? "read" : "used")} ({reason}); kept as {aside}");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Save file {path} could not be {(kind == "unreadable" ? "read" : "used")} ({reason}) nor moved aside ({moveError.Message})");
        }
    }

    private static string AsideName(string path, string kind)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.{kind}-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.{kind}-{stamp}-{n}";
        return aside;
    }
}
