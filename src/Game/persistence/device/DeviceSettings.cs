using Platform;

namespace Utils.Persistence;

/// Where a world hears that a device setting changed: the parts that apply settings to the runtime (window, interface
/// scale, audio, control scheme) listen here and apply the new value at once.
public sealed class DeviceSettings
{
    private DeviceSettings()
    {
    }

    /// Raised after a setting's stored value changed (or was reset), with the setting.
    public event Action<DeviceSetting> Changed = delegate { };

    public static DeviceSettings Of(World world)
    {
        var settings = world.Services.Get<DeviceSettings>();
        if (settings is null)
        {
            settings = new DeviceSettings();
            world.Services.Set(settings);
        }
        return settings;
    }

    internal void Raise(DeviceSetting setting) => Changed(setting);
}
