using Platform;

namespace Utils.Persistence;

/// The local save file "TolmSave.dat" in one folder, written so that no progress is lost:
/// each save replaces the file atomically and first keeps the file it replaces as "TolmSave.dat.bak".
/// A file that cannot be decoded is never overwritten: it is moved aside under a time-stamped name,
/// then the backup is tried, and only when that fails too does a new record start.
public sealed class LocalSaveFile
{
    public const string BackupSuffix = ".bak";
    /// Local records the cloud copy replaced at a load are kept under this mark.
    public const string CloudBackupMarker = ".beforecloud-";
    public const int KeptBackups = 10;
    private readonly Log? _log;
    private readonly Func<long> _unixTime;

    public LocalSaveFile(string folder, Log? log, Func<long> unixTime)
    {
        FilePath = Path.GetFullPath(folder + GameSavingTool.GameSaveFileName);
        BackupPath = FilePath + BackupSuffix;
        _log = log;
        _unixTime = unixTime;
    }

    public string FilePath { get; }
    public string BackupPath { get; }

    public void Save(PlayerData data)
    {
        var encoded = GameSavingTool.EncodeData(data);
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            // Only a file that still decodes becomes the backup; anything else is kept aside rather than lost.
            var previous = File.ReadAllBytes(FilePath);
            if (Decodes(previous))
                AtomicFile.WriteAllBytes(BackupPath, previous);
            else
                KeepAside(FilePath, "it no longer decodes");
        }
        AtomicFile.WriteAllText(FilePath, encoded);
    }

    /// Copies the save file to a time-stamped name of its own ("TolmSave.dat.finished-…"), which no later save
    /// replaces; the copy's path, or none when there is no file to keep or it could not be copied.
    public string? KeepFinishedCopy()
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0)
            return null;
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            var copy = $"{FilePath}.finished-{stamp}";
            for (var n = 2; File.Exists(copy); n++)
                copy = $"{FilePath}.finished-{stamp}-{n}";
            File.Copy(FilePath, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Save file {FilePath} could not be kept before the new campaign ({e.Message})");
            return null;
        }
    }

    /// The record in the file, else the backup's, else a new record.
    public PlayerData Load()
    {
        if (!File.Exists(FilePath) && !File.Exists(BackupPath))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(FilePath, []);
        }
        return TryRead(FilePath) ?? TryRead(BackupPath, isBackup: true) ?? PlayerData.CreateNew(_unixTime());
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

    private PlayerData? TryRead(string path, bool isBackup = false)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length == 0)
                return null;
            if (length > GameSavingTool.MaximumEncodedLength)
                throw new FormatException($"the file is {length} bytes, more than a save can be");
            var data = GameSavingTool.DecodedData(File.ReadAllText(path));
            if (isBackup)
                _log?.Warning($"Loaded the backup save file {path}");
            return data;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            KeepAside(path, e.Message);
            return null;
        }
    }

    private static bool Decodes(byte[] bytes)
    {
        if (bytes.Length > GameSavingTool.MaximumEncodedLength)
            return false;
        try
        {
            GameSavingTool.DecodedData(new System.Text.UTF8Encoding(false).GetString(bytes));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private void KeepAside(string path, string reason)
    {
        try
        {
            var aside = MoveAside(path);
            _log?.Error($"Save file {path} could not be read ({reason}); kept as {aside}");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Save file {path} could not be read ({reason}) nor moved aside ({moveError.Message})");
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
