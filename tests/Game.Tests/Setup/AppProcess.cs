using System.Diagnostics;

namespace Game.Tests.Setup;

/// Runs the game's executable as a player or CI would, and collects what it printed.
public static class AppProcess
{
    /// Runs the executable with <paramref name="arguments"/>; <paramref name="windowed"/> gives it an X server of its own.
    public static (int ExitCode, string Output) Run(string arguments, bool windowed = false, int timeoutSeconds = 120)
    {
        if (!windowed)
            return Finish(Game(arguments), arguments, timeoutSeconds);
        return RunWindowed(arguments, "-screen 0 1280x720x24", "", timeoutSeconds);
    }

    /// One windowed run on an X server of <paramref name="screen"/> ("-screen 0 WxHxD"; none: no server of its own),
    /// with <paramref name="environment"/> ("NAME=value", may be empty) added to the game's environment.
    public static (int ExitCode, string Output) RunWindowed(string arguments, string screen, string environment, int timeoutSeconds = 120)
    {
        for (var attempt = 1; ; attempt++)
        {
            var start = Game(arguments);
            using var server = screen.Length > 0 ? XServer.Start(screen) : null;
            if (server is not null)
                start.Environment["DISPLAY"] = server.Display;
            if (environment.Split('=', 2) is [var name, var value])
                start.Environment[name] = value;
            var result = Finish(start, arguments, timeoutSeconds);
            if (result.ExitCode == 0 || server is null)
                return result;
            // A display our own server serves that the game then could not open: the machine is shared with other
            // runs under load; a new server is tried, and the last failure is told with the server's state.
            if (attempt < 3 && result.Output.Contains("X11: Failed to open display", StringComparison.Ordinal))
                continue;
            return (result.ExitCode, result.Output + Environment.NewLine + server.State());
        }
    }

    private static ProcessStartInfo Game(string arguments) =>
        new("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Tolm.dll")}\" {arguments}");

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

    public const string NoWindowsReason = "Xvfb is not installed: no window can be opened here (CI installs it)";

    public static bool CanOpenWindows() =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb"))) == true;
}
