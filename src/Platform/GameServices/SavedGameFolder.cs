namespace Platform.GameServices;

/// One account's saved games as files in a folder, safe to share between machines (a synced or network folder)
/// and between runs at once. Per slot: "&lt;name&gt;.data" (the raw bytes) and "&lt;name&gt;.meta.json" (description,
/// played time in milliseconds, last-modified time, revision). Every file is replaced atomically, and every
/// request holds the folder's lock file, so two runs never interleave their steps.
///
/// A commit made from a revision that is no longer the slot's (another machine committed meanwhile) does not
/// overwrite it: it is kept beside the slot as "&lt;name&gt;.conflict-&lt;revision&gt;.data"/".meta.json", and the next
/// open settles all versions by the strategy it is given, making the winner the slot's version.
///
/// Synchronous and single-threaded per instance; <see cref="FolderGameServices"/> runs it off the main loop.
public sealed class SavedGameFolder
{
    /// Larger data is refused on read: a saved game of this game is some kilobytes.
    public const int MaximumDataLength = 64 * 1024 * 1024;
    private const string ConflictMarker = ".conflict-";
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(3);

    private readonly Func<DateTimeOffset> _clock;

    public SavedGameFolder(string folder, Func<DateTimeOffset>? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string Folder { get; }

    public string DataPath(string name) => Path.Combine(Folder, name + ".data");
    public string MetadataPath(string name) => Path.Combine(Folder, name + ".meta.json");

    /// Slot names become file names, so only plain ones are taken.
    public static bool IsValidSlotName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name[0] != '.' && !name.Contains(ConflictMarker, StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    public SlotAnswer Open(string name, ConflictResolutionStrategy strategy) => Locked(() =>
    {
        var current = ReadMetadata(MetadataPath(name), out var note);
        var conflicts = Conflicts(name);
        if (conflicts.Count == 0)
            return new SlotAnswer(SavedGameRequestStatus.Success, Slot(name, current), note);
        // The slot's own version comes first, so it wins a tie.
        var versions = new List<(SlotMetadata Metadata, string DataPath)>();
        if (current is { Description.Length: > 0 })
            versions.Add((current, DataPath(name)));
        versions.AddRange(conflicts.Where(c => c.Metadata.Description is { Length: > 0 }).Select(c => (c.Metadata, c.DataPath)));
        var winner = versions.OrderByDescending(v => strategy == ConflictResolutionStrategy.LongestPlaytime
            ? v.Metadata.PlayedTimeMilliseconds
            : v.Metadata.LastModified.ToUnixTimeMilliseconds()).FirstOrDefault();
        if (winner.Metadata is not null && !ReferenceEquals(winner.Metadata, current))
        {
            AtomicFile.WriteAllBytes(DataPath(name), File.ReadAllBytes(winner.DataPath));
            current = winner.Metadata with { Revision = NewRevision(), BaseRevision = winner.Metadata.Revision };
            AtomicFile.WriteAllText(MetadataPath(name), current.ToJson());
        }
        foreach (var conflict in conflicts)
        {
            File.Delete(conflict.DataPath);
            File.Delete(conflict.MetadataPath);
        }
        var settled = $"settled {conflicts.Count + 1} versions of {name} by {strategy}: kept the one saved {current?.LastModified:O}";
        return new SlotAnswer(SavedGameRequestStatus.Success, Slot(name, current), note is null ? settled : note + "; " + settled);
    });

    public DataAnswer Read(string name) => Locked(() =>
    {
        var path = DataPath(name);
        if (!File.Exists(path))
            return new DataAnswer(SavedGameRequestStatus.Success, []);
        if (new FileInfo(path).Length > MaximumDataLength)
            return new DataAnswer(SavedGameRequestStatus.InternalError, null, $"{path} is larger than {MaximumDataLength} bytes");
        return new DataAnswer(SavedGameRequestStatus.Success, File.ReadAllBytes(path));
    }, failed: note => new DataAnswer(SavedGameRequestStatus.InternalError, null, note), timedOut: note => new DataAnswer(SavedGameRequestStatus.TimeoutError, null, note));

    public SlotAnswer Commit(SavedGameSlot slot, SavedGameUpdate update, byte[] data)
    {
        if (update.PlayedTime < TimeSpan.Zero)
            return new SlotAnswer(SavedGameRequestStatus.BadInputError, null, "a played time below zero");
        return Locked(() =>
        {
            var current = ReadMetadata(MetadataPath(slot.Name), out _);
            var written = new SlotMetadata
            {
                Description = update.Description,
                PlayedTimeMilliseconds = (long)update.PlayedTime.TotalMilliseconds,
                LastModified = _clock(),
                Revision = NewRevision(),
                BaseRevision = slot.Revision,
            };
            // The data goes first: a run that stops between the two files leaves new data under old metadata, never
            // metadata that promises data which is not there.
            if (current?.Revision == slot.Revision)
            {
                AtomicFile.WriteAllBytes(DataPath(slot.Name), data);
                AtomicFile.WriteAllText(MetadataPath(slot.Name), written.ToJson());
                return new SlotAnswer(SavedGameRequestStatus.Success, written.ToSlot(slot.Name));
            }
            var conflict = Path.Combine(Folder, slot.Name + ConflictMarker + written.Revision);
            AtomicFile.WriteAllBytes(conflict + ".data", data);
            AtomicFile.WriteAllText(conflict + ".meta.json", written.ToJson());
            return new SlotAnswer(SavedGameRequestStatus.Success, written.ToSlot(slot.Name),
                $"{slot.Name} changed since it was opened; this version waits beside it for the next open");
        });
    }

    private static SavedGameSlot Slot(string name, SlotMetadata? metadata) =>
        metadata?.ToSlot(name) ?? new SavedGameSlot(name, null, TimeSpan.Zero, DateTimeOffset.MinValue);

    private static string NewRevision() => Guid.NewGuid().ToString("N");

    // Unreadable metadata makes the slot count as never written: the next commit writes it anew.
    private static SlotMetadata? ReadMetadata(string path, out string? note)
    {
        note = null;
        try
        {
            return SlotMetadata.ReadFile(path);
        }
        catch (FormatException e)
        {
            note = $"{path} could not be read ({e.Message}); the slot counts as never written";
            return null;
        }
    }

    private List<(SlotMetadata Metadata, string DataPath, string MetadataPath)> Conflicts(string name)
    {
        var found = new List<(SlotMetadata, string, string)>();
        foreach (var metadataPath in Directory.EnumerateFiles(Folder, name + ConflictMarker + "*.meta.json").Order(StringComparer.Ordinal))
        {
            var dataPath = metadataPath[..^".meta.json".Length] + ".data";
            // A version whose data has not arrived yet (a sync still under way) waits for a later open.
            if (!File.Exists(dataPath) || ReadMetadata(metadataPath, out _) is not { } metadata)
                continue;
            found.Add((metadata, dataPath, metadataPath));
        }
        return found;
    }

    private SlotAnswer Locked(Func<SlotAnswer> request) => Locked(request,
        failed: note => new SlotAnswer(SavedGameRequestStatus.InternalError, null, note),
        timedOut: note => new SlotAnswer(SavedGameRequestStatus.TimeoutError, null, note));

    private T Locked<T>(Func<T> request, Func<string, T> failed, Func<string, T> timedOut)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using var folderLock = TakeLock();
            if (folderLock is null)
                return timedOut($"{Folder} stayed locked by another run for {LockPatience.TotalSeconds} s");
            return request();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return failed(e.Message);
        }
    }

    private FileStream? TakeLock()
    {
        var path = Path.Combine(Folder, ".lock");
        var deadline = DateTime.UtcNow + LockPatience;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }
    }
}
