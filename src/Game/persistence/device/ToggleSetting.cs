using Platform;

namespace Utils.Persistence;

/// A device setting that is on or off, stored as 1 or 0 like the sound and music switches: on only when the stored
/// value is exactly 1, the default when nothing is stored.
public sealed class ToggleSetting(string key, bool defaultValue) : DeviceSetting(key)
{
    public bool Default { get; } = defaultValue;

    public bool IsOn(World world) => world.Settings.HasKey(Key) ? world.Settings.GetInt(Key, -1) == 1 : Default;

    public void Set(World world, bool on)
    {
        if (world.Settings.HasKey(Key) && IsOn(world) == on)
            return;
        world.Settings.SetInt(Key, on ? 1 : 0);
        Changed(world, this);
    }
}
