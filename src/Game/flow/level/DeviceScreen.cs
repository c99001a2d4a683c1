using Utils;

namespace UI;

/// The device screen's sleep timeout as the game sets it (a desktop window never sleeps on its own; the
/// value is kept so the pause logic has one place to set it).
public sealed class DeviceScreen
{
    /// The screen never dims.
    public const int NeverSleep = -1;

    public static DeviceScreen Instance => ProcessService<DeviceScreen>.Get(() => new DeviceScreen());

    /// Seconds without input before the screen dims, or <see cref="NeverSleep"/>.
    public int SleepTimeout { get; set; } = NeverSleep;
}
