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
