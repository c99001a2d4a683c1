using System.Net;
using System.Net.Sockets;
using Platform;

namespace Utils;

/// Where and how patiently the trusted clock asks for network time ("Settings/TimeServers").
/// A server is a host name, optionally with ":port" (the default port is <see cref="Port"/>).
public sealed class TimeServerSettings : DataAsset
{
    public const string ResourcePathDefault = "Settings/TimeServers";
    /// A stored setting of this key (server names separated by commas) replaces the authored list.
    public const string ServersSettingKey = "TimeServers";

    public List<string> Servers = new();
    public int Port = 123;
    /// How long one server may take to answer.
    public int ReceiveTimeoutMilliseconds = 5000;
    /// How long the whole measurement may take, all servers together; after it the device clock is used.
    public int OverallDeadlineMilliseconds = 12000;

    /// Turns a host name into IPv4 addresses; the system's resolver unless a tool or test gives its own. An address
    /// written as numbers never reaches it.
    public Func<string, CancellationToken, Task<IPAddress[]>> ResolveHost { get; set; } = DefaultResolve;

    public static Task<IPAddress[]> DefaultResolve(string host, CancellationToken cancellation) =>
        Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, cancellation);

    /// The authored settings, with the server list replaced by the stored setting when there is one.
    public static TimeServerSettings Load(World world)
    {
        var authored = world.Resources.Load<TimeServerSettings>(ResourcePathDefault) ?? new TimeServerSettings();
        var settings = new TimeServerSettings
        {
            Servers = new List<string>(authored.Servers),
            Port = authored.Port,
            ReceiveTimeoutMilliseconds = authored.ReceiveTimeoutMilliseconds,
            OverallDeadlineMilliseconds = authored.OverallDeadlineMilliseconds,
        };
        var stored = world.Settings.GetString(ServersSettingKey);
        if (!string.IsNullOrWhiteSpace(stored))
            settings.Servers = stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return settings;
    }
}
