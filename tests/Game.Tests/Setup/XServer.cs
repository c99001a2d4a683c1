using System.Diagnostics;

namespace Game.Tests.Setup;

/// A virtual X server for one windowed run. The server picks a free display number itself and tells it
/// (-displayfd), so two servers starting at once never take the same one, as xvfb-run -a can.
public sealed class XServer : IDisposable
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
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var display))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it serves");
        }
        return new XServer(server, display);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
