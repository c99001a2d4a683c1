using System.Diagnostics;

namespace Game.Tests.Persistence;

/// Real faults of the file system for tests: a folder nothing may be written to, and a disk with no room left.
/// Both need powers a test may not have (root ignores permissions, so the folder is made immutable instead;
/// a small disk is a tmpfs mount); <see cref="Available"/> says whether this machine grants them.
public static class FileFaults
{
    private static readonly Lazy<bool> Probe = new(CanMakeFaults);

    public static bool Available => Probe.Value;

    public const string Unavailable = "this machine cannot make a read-only folder or a full disk for a test (needs chattr and tmpfs as root)";

    /// Nothing can be created, renamed or removed in <paramref name="folder"/> until the result is disposed.
    public static IDisposable ReadOnly(string folder)
    {
        Run("chattr", "+i", folder);
        return new Undo(() => Run("chattr", "-i", folder));
    }

    /// Mounts a small empty disk on <paramref name="folder"/> (which must exist and be empty); the result unmounts it.
    public static IDisposable SmallDisk(string folder, int kilobytes = 256)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new Undo(() => Run("umount", "-l", folder));
    }

    /// Fills the disk of <paramref name="folder"/> until not one more byte fits.
    public static void Fill(string folder)
    {
        // Unbuffered, so that the write that finds the disk full is the one that fails, not a flush at the end.
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            while (true)
                filler.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    private static bool CanMakeFaults()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return false;
        var folder = global::Tests.Shared.TestRunFolder.NewFolder("fault-probe");
        try
        {
            bool readOnly, full;
            using (ReadOnly(folder))
                readOnly = !TryWrite(Path.Combine(folder, "probe"));
            using (SmallDisk(folder, 16))
            {
                Fill(folder);
                full = !TryWrite(Path.Combine(folder, "probe"));
            }
            return readOnly && full;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool TryWrite(string file)
    {
        try
        {
            File.WriteAllText(file, "x");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
