using Platform;

namespace Utils.Persistence;

/// Device settings kept apart from the save record, in the world's stored key-value settings.
/// A switch is on only when its stored value is exactly 1; an absent switch is on. Writes are stored at the end of the frame.
public static class UserPrefs
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string GraphicsKey = "Graphics";
    public const string CurrentLanguageKey = "CurrentLanguage";
    /// The player's switch for the levels' colour grade and vignette (a comfort setting).
    public const string ColourGradeKey = "ColourGrade";
    public const int DefaultQuality = 2;

    public static bool IsSoundOn
    {
        get => GetIntByKeyOrDefault(SoundKey, 1) == 1;
        set => Settings.SetInt(SoundKey, value ? 1 : 0);
    }

    public static bool IsMusicOn
    {
        get => GetIntByKeyOrDefault(MusicKey, 1) == 1;
        set => Settings.SetInt(MusicKey, value ? 1 : 0);
    }

    /// Whether levels are drawn through their colour grade; on when never chosen.
    public static bool IsColourGradeOn
    {
        get => GetIntByKeyOrDefault(ColourGradeKey, 1) == 1;
        set => Settings.SetInt(ColourGradeKey, value ? 1 : 0);
    }

    /// The graphics quality level, 2 when never chosen.
    public static int Quality
    {
        get => GetIntByKeyOrDefault(GraphicsKey, DefaultQuality);
        set => Settings.SetInt(GraphicsKey, value);
    }

    /// The stored language name, else the name of the device's language.
    public static string GetUserLanguage() =>
        Settings.HasKey(CurrentLanguageKey) ? Settings.GetString(CurrentLanguageKey) : SystemLanguage.Name();

    public static void SetUserLanguage(string language) => Settings.SetString(CurrentLanguageKey, language);

    public static int GetIntByKeyOrDefault(string key, int defaultValue) =>
        Settings.HasKey(key) ? Settings.GetInt(key, defaultValue) : defaultValue;

    private static KeyValueSettings Settings => (World.Current ?? throw new InvalidOperationException("No world is running")).Settings;
}
