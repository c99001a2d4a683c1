using System.Diagnostics;

namespace Game.Tests.Setup;

/// A virtual X server for one windowed run. The server picks a free display number itself and tells it
/// (-displayfd), so two servers starting at once never take the same one, as xvfb-run -a can.
public sealed partial class XServer : IDisposable
{
    private readonly Process _server;

    private XServer(Process server, int display)
    {
        _server = server;
        Display = ":" + display;
    }

    /// The value for DISPLAY.
    public string Display { get; }

    /// Starts Xvfb with <paramref name="screen"/> ("-screen 0 WxHxD") and waits until it serves its display.
    public static XServer Start(string screen = "-screen 0 1280x720x24")
    {
        var start = new ProcessStartInfo("Xvfb", $"-displayfd 1 {screen} -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var server = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var display))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it serves");
        }
        return new XServer(server, display) { _errors = errors };
    }

    private System.Text.StringBuilder _errors = new();

    /// What the server has said so far, and whether it still runs: for the message of a failed run.
    public string State()
    {
        lock (_errors)
            return $"X server {Display}: {(_server.HasExited ? $"exited with {_server.ExitCode}" : "running")}; {_errors}";
    }

    // Asked to end rather than killed, the server removes its lock and socket; a killed one leaves them for the next
    // server to find on the same display number.
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _ = kill(_server.Id, SignalTerminate);
            if (!_server.WaitForExit(5000))
                _server.Kill();
        }
        _server.Dispose();
    }

    private const int SignalTerminate = 15;

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
