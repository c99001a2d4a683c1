using System.Globalization;
using Platform;
using Platform.Ui;

namespace Utils.Persistence;

/// Applies the device settings that belong to the runtime: the window (mode, resolution, vsync, frame cap), the
/// interface scale and the control scheme; once when the game is set up, then at every change. What the command
/// line decided for this run (<see cref="WorldOptions.Fullscreen"/>, <see cref="WorldOptions.VSync"/>,
/// <see cref="WorldOptions.TargetFps"/>) is left as it is until the player changes that setting in the options.
public sealed class DevicePrefsApplier
{
    private readonly World _world;

    private DevicePrefsApplier(World world) => _world = world;

    public static void Install(World world)
    {
        if (world.Services.Get<DevicePrefsApplier>() is not null)
            return;
        var applier = new DevicePrefsApplier(world);
        world.Services.Set(applier);
        applier.ApplyAtStart();
        DeviceSettings.Of(world).Changed += applier.OnChanged;
    }

    private void ApplyAtStart()
    {
        var settings = _world.Settings;
        var options = _world.Options;
        // A window is only moved or resized when the player has chosen something: a first run keeps the window the
        // back end opened.
        if (options.Fullscreen is null && (settings.HasKey(DevicePrefs.WindowMode.Key) || settings.HasKey(DevicePrefs.Resolution.Key)))
            ApplyWindowMode();
        if (options.VSync is null && settings.HasKey(DevicePrefs.VSync.Key))
            _world.Window.SetVSync(DevicePrefs.VSync.IsOn(_world));
        if (options.TargetFps is null && settings.HasKey(DevicePrefs.FrameCap.Key))
            _world.Window.SetTargetFps(FrameCap(_world));
        ApplyInterfaceScale();
        ApplyControlScheme();
    }

    private void OnChanged(DeviceSetting setting)
    {
        if (setting == DevicePrefs.WindowMode || setting == DevicePrefs.Resolution)
            ApplyWindowMode();
        else if (setting == DevicePrefs.VSync)
            _world.Window.SetVSync(DevicePrefs.VSync.IsOn(_world));
        else if (setting == DevicePrefs.FrameCap)
            _world.Window.SetTargetFps(FrameCap(_world));
        else if (setting == DevicePrefs.InterfaceScale)
            ApplyInterfaceScale();
        else if (setting == DevicePrefs.ControlScheme)
            ApplyControlScheme();
    }

    /// The frame cap chosen, 0 for none.
    public static int FrameCap(World world)
    {
        var cap = DevicePrefs.FrameCap.Value(world);
        return cap == DevicePrefs.Unlimited ? 0 : int.Parse(cap, CultureInfo.InvariantCulture);
    }

    public static WindowMode ModeOf(World world) => DevicePrefs.WindowMode.Value(world) switch
    {
        DevicePrefs.Borderless => WindowMode.Borderless,
        DevicePrefs.Fullscreen => WindowMode.Fullscreen,
        _ => WindowMode.Windowed,
    };

    private void ApplyWindowMode()
    {
        var (width, height) = DevicePrefs.Resolution.Size(_world);
        var mode = ModeOf(_world);
        _world.Window.SetMode(mode, width, height);
        _world.Log.Info($"Window: {mode} {width}x{height}");
    }

    private void ApplyInterfaceScale() => UiSystem.Install(_world).InterfaceScale = DevicePrefs.InterfaceScale.Fraction(_world);

    private void ApplyControlScheme() =>
        InputSystem.Of(_world).OnScreenControlsEnabled = DevicePrefs.ControlScheme.Value(_world) == DevicePrefs.OnScreenScheme;
}
