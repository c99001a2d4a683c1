namespace Platform.Backends.Raylib;

/// Finds the TrueType file used when a <see cref="FontAsset"/> names none: the "TOLM_FONT" setting,
/// then the TOLM_FONT environment variable, then DejaVuSans in the usual system font folders.
public static class FontLocator
{
    public const string SettingKey = "TOLM_FONT";
    public const string FileName = "DejaVuSans.ttf";

    private static readonly string[] SystemFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    /// The first candidate that exists, or none (the back end then uses Raylib's built-in Latin font).
    public static string? Find(string? setting, string? environment, Func<string, bool> exists, IEnumerable<string>? folders = null)
    {
        if (!string.IsNullOrWhiteSpace(setting) && exists(setting))
            return setting;
        if (!string.IsNullOrWhiteSpace(environment) && exists(environment))
            return environment;
        foreach (var folder in folders ?? SystemFolders)
        {
            var candidate = Path.Combine(folder, FileName);
            if (exists(candidate))
                return candidate;
        }
        return null;
    }

    public static string? Find(World world) =>
        Find(world.Settings.GetString(SettingKey, ""), Environment.GetEnvironmentVariable(SettingKey), File.Exists);
}
