using System.Diagnostics;

namespace Game.Tests.Setup;

/// Runs the game's executable as a player or CI would, and collects what it printed.
public static class AppProcess
{
    public static (int ExitCode, string Output) Run(string arguments, bool windowed = false, int timeoutSeconds = 120)
    {
        // xvfb-run -a picks the first free display number, and two servers started at the same moment (another
        // test run, a screenshot tool) can pick the same one: the loser fails to start or the game cannot reach its
        // display, so the run is simply tried again.
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(arguments, windowed, timeoutSeconds);
            if (!windowed || attempt == 3 || !LostTheDisplay(result.Output))
                return result;
            Thread.Sleep(500 * attempt);
        }
    }

    /// One windowed run on an X server of <paramref name="screen"/> ("-screen 0 WxHxD"; none: no server of its own),
    /// with <paramref name="environment"/> ("NAME=value", may be empty) added to the game's environment. Not retried.
    public static (int ExitCode, string Output) RunWindowed(string arguments, string screen, string environment, int timeoutSeconds = 120)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tolm.dll");
        var start = screen.Length > 0
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"{screen}\" dotnet \"{app}\" {arguments}")
            : new ProcessStartInfo("dotnet", $"\"{app}\" {arguments}");
        if (environment.Split('=', 2) is [var name, var value])
            start.Environment[name] = value;
        return Finish(start, arguments, timeoutSeconds);
    }

    private static (int ExitCode, string Output) RunOnce(string arguments, bool windowed, int timeoutSeconds)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Tolm.dll");
        var start = windowed
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{app}\" {arguments}")
            : new ProcessStartInfo("dotnet", $"\"{app}\" {arguments}");
        return Finish(start, arguments, timeoutSeconds);
    }

    private static (int ExitCode, string Output) Finish(ProcessStartInfo start, string arguments, int timeoutSeconds)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = AppContext.BaseDirectory;
        start.Environment["vblank_mode"] = "0";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeoutSeconds} s: {arguments}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static bool LostTheDisplay(string output) =>
        output.Contains("Xvfb failed to start", StringComparison.Ordinal) || output.Contains("Failed to open display", StringComparison.Ordinal);

    public const string NoWindowsReason = "xvfb-run is not installed: no window can be opened here (CI installs it)";

    public static bool CanOpenWindows() =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "xvfb-run"))) == true;
}
