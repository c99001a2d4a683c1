namespace Utils.Persistence;

/// The device settings of a desktop player, beside those of <see cref="UserPrefs"/> ("Sound", "Music", "Graphics",
/// "CurrentLanguage", which keep their keys). Each is stored under its own key in the settings file.
public static class DevicePrefs
{
    public const string Windowed = "Windowed";
    public const string Borderless = "Borderless";
    public const string Fullscreen = "Fullscreen";
    public const string Unlimited = "Unlimited";
    public const string KeyboardScheme = "Keyboard";
    public const string OnScreenScheme = "OnScreenStick";

    // ---- display ----
    public static readonly ChoiceSetting WindowMode = new("WindowMode", [Windowed, Borderless, Fullscreen], Windowed);
    public static readonly ResolutionSetting Resolution = new("Resolution");
    public static readonly ToggleSetting VSync = new("VSync", true);
    public static readonly ChoiceSetting FrameCap = new("FrameCap", ["30", "60", "120", "144", Unlimited], "60");
    /// Percent of the authored size at which screens and the HUD are drawn.
    public static readonly StepSetting InterfaceScale = new("InterfaceScale", 75, 200, 25, 100);

    // ---- sound: the volumes under the "Sound" and "Music" switches ----
    public static readonly StepSetting EffectsVolume = new("EffectsVolume", 0, 100, 10, 100);
    public static readonly StepSetting MusicVolume = new("MusicVolume", 0, 100, 10, 100);

    // ---- comfort ----
    public static readonly ToggleSetting PauseOnFocusLoss = new("PauseOnFocusLoss", true);
    public static readonly ToggleSetting MuteOnFocusLoss = new("MuteOnFocusLoss", true);
    /// Percent of every camera shake's authored strength.
    public static readonly StepSetting ScreenShake = new("ScreenShake", 0, 100, 10, 100);
    public static readonly ToggleSetting DamageNumbers = new("DamageNumbers", true);
    public static readonly ToggleSetting EnemyHealthBars = new("EnemyHealthBars", true);
    public static readonly ToggleSetting LowHealthWarning = new("LowHealthWarning", true);

    // ---- readability ----
    /// Percent of the authored opacity of spell indicators and enemy warnings on the ground.
    public static readonly StepSetting IndicatorOpacity = new("IndicatorOpacity", 40, 160, 20, 100);
    public static readonly ToggleSetting ColourBlindPalette = new("ColourBlindPalette", false);

    // ---- controls ----
    /// Keys to move and a button to strike, or the on-screen stick and buttons worked by the mouse.
    public static readonly ChoiceSetting ControlScheme = new("ControlScheme", [KeyboardScheme, OnScreenScheme], KeyboardScheme);

    public static IReadOnlyList<DeviceSetting> All { get; } =
    [
        WindowMode, Resolution, VSync, FrameCap, InterfaceScale,
        EffectsVolume, MusicVolume,
        PauseOnFocusLoss, MuteOnFocusLoss, ScreenShake, DamageNumbers, EnemyHealthBars, LowHealthWarning,
        IndicatorOpacity, ColourBlindPalette,
        ControlScheme,
    ];

    /// The setting stored under <paramref name="key"/>; none for a key that is not a device setting of this list.
    public static DeviceSetting? Find(string key) => All.FirstOrDefault(s => s.Key == key);
}
