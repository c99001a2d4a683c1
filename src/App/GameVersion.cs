using System.Reflection;

namespace App;

/// What <c>--version</c> prints: the game's name and version, and what it runs on.
public static class GameVersion
{
    public static string Describe()
    {
        var assembly = typeof(GameVersion).Assembly;
        var product = assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Tales of the Lost Mine";
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "unknown";
        // The build may append the source revision after a '+'; the player's version is what comes before it.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0)
            version = version[..plus];
        return $"{product} {version} (.NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
    }
}
