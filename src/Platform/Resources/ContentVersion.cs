using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// The version of a content folder: a hash of every file's path and bytes, and each file's own hash, so that two
/// versions can say which files differ.
public sealed class ContentVersion
{
    private ContentVersion(string version, IReadOnlyDictionary<string, string> files)
    {
        Version = version;
        Files = files;
    }

    /// Hex SHA-256 over the files in path order.
    public string Version { get; }
    /// Each file by its path under the folder ('/' between folders), with the first 16 hex digits of its SHA-256.
    public IReadOnlyDictionary<string, string> Files { get; }

    /// The version of the files under <paramref name="folder"/> that <paramref name="include"/> accepts (by their path
    /// under the folder); all of them without one.
    public static ContentVersion Of(string folder, Func<string, bool>? include = null)
    {
        var root = Path.GetFullPath(folder);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var whole = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var paths = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .Where(f => include?.Invoke(f.Relative) ?? true)
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (full, relative) in paths)
        {
            var hash = SHA256.HashData(File.ReadAllBytes(full));
            files[relative] = Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
            whole.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
            whole.AppendData(hash);
        }
        return new ContentVersion(Convert.ToHexString(whole.GetHashAndReset()).ToLowerInvariant(), files);
    }

    /// The files that differ from <paramref name="other"/>: changed, added or gone, in path order.
    public IReadOnlyList<string> DifferencesFrom(IReadOnlyDictionary<string, string> other)
    {
        var differences = new List<string>();
        foreach (var (path, hash) in Files)
        {
            if (!other.TryGetValue(path, out var theirs))
                differences.Add(path + " (new)");
            else if (theirs != hash)
                differences.Add(path + " (changed)");
        }
        foreach (var path in other.Keys)
            if (!Files.ContainsKey(path))
                differences.Add(path + " (gone)");
        differences.Sort(StringComparer.Ordinal);
        return differences;
    }
}
