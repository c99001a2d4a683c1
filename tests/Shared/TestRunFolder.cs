using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// Every temporary file of a test run goes under one folder of its own, which goes when the run ends.
///
/// The run sets TMPDIR to "tolm-test-run-PID" in the machine's temporary folder before any test runs, so each
/// helper, test and child process (the game's executable, xvfb-run) that asks for a temporary folder gets one
/// inside it; the folder is deleted when the last test has run. Folders of earlier runs whose process is gone
/// (a run that was killed) are deleted when the next run starts.
public static class TestRunFolder
{
    public const string Prefix = "tolm-test-run-";

    public static string Root { get; private set; } = Path.GetTempPath();

    /// A new, empty folder for one test, under the run's folder.
    public static string NewFolder(string kind)
    {
        var folder = Path.Combine(Root, kind, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

#pragma warning disable CA2255 // The test assemblies are no libraries: this must run before the first test asks for a folder.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Start()
    {
        var machineTemp = Path.GetTempPath();
        RemoveAbandoned(machineTemp);
        Root = Path.Combine(machineTemp, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("TMPDIR", Root + Path.DirectorySeparatorChar);
        // The run's end (see TestRunFramework) deletes it; this is for a run that ends some other way.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Finish();
    }

    /// Deletes the run's folder; called once every test has finished.
    public static void Finish()
    {
        // Before the start nothing was made, and the root is still the machine's own temporary folder.
        if (!Path.GetFileName(Root).StartsWith(Prefix, StringComparison.Ordinal))
            return;
        Delete(Root);
    }

    private static void RemoveAbandoned(string machineTemp)
    {
        foreach (var folder in Directory.EnumerateDirectories(machineTemp, Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder)[Prefix.Length..], out var pid) || IsRunning(pid))
                continue;
            Delete(folder);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something still holds a file in it; the next run's start removes what is left.
        }
    }
}
