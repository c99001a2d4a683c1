namespace Platform.Hosting;

/// The files of a user folder at one moment, by their path under the folder ('/' between folders): what a recorded
/// run started from. Files the run only writes out (its logs, a recording in the folder) are left out by the caller's
/// filter, since they change nothing the run plays.
public sealed class UserFolderSnapshot
{
    private UserFolderSnapshot(IReadOnlyDictionary<string, byte[]> files) => Files = files;

    public IReadOnlyDictionary<string, byte[]> Files { get; }

    public static UserFolderSnapshot Of(IReadOnlyDictionary<string, byte[]> files) => new(files);

    /// The folder's files that <paramref name="keep"/> accepts (by relative path); none when the folder does not exist.
    public static UserFolderSnapshot Take(string folder, Func<string, bool> keep)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var root = Path.GetFullPath(folder);
        if (Directory.Exists(root))
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (keep(relative))
                    files[relative] = File.ReadAllBytes(file);
            }
        return new UserFolderSnapshot(files);
    }

    public bool IsEmpty => Files.Count == 0;

    /// The first file that is not the same in both (missing from one, or different), or none when they match.
    public string? FirstDifference(UserFolderSnapshot other)
    {
        foreach (var path in Files.Keys.Concat(other.Files.Keys).Distinct().Order(StringComparer.Ordinal))
        {
            if (!Files.TryGetValue(path, out var mine) || !other.Files.TryGetValue(path, out var theirs) || !mine.AsSpan().SequenceEqual(theirs))
                return path;
        }
        return null;
    }

    /// Writes every file of the snapshot under <paramref name="folder"/>.
    public void WriteTo(string folder)
    {
        var root = Path.GetFullPath(folder);
        foreach (var (relative, bytes) in Files)
        {
            var path = Path.GetFullPath(Path.Combine(root, relative));
            // A snapshot read from a file names its own paths: none of them may leave the folder.
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidDataException($"'{relative}' is not a path inside the user folder");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
