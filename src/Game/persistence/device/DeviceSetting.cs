using Platform;

namespace Utils.Persistence;

/// One setting of this device, kept in the world's stored key-value settings under <see cref="Key"/> beside the
/// sound, music, graphics and language keys. A stored value the setting cannot hold (a hand-edited file, an
/// older version's value) reads as the default; nothing stored ever stops the game.
public abstract class DeviceSetting
{
    protected DeviceSetting(string key) => Key = key;

    public string Key { get; }

    /// The translation key of the setting's name on the options pages.
    public string LabelKey => "setting_" + Key;

    /// Forgets the stored value: the default again.
    public void Reset(World world)
    {
        world.Settings.DeleteKey(Key);
        DeviceSettings.Of(world).Raise(this);
    }

    protected static void Changed(World world, DeviceSetting setting) => DeviceSettings.Of(world).Raise(setting);
}
