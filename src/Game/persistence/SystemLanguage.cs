namespace Utils.Persistence;

/// The device's language by English name ("English", "Russian" ...), read from the locale environment
/// because the game runs with invariant globalisation. English when the locale is unknown.
public static class SystemLanguage
{
    private static readonly Dictionary<string, string> NamesByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["ru"] = "Russian", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish",
        ["it"] = "Italian", ["pt"] = "Portuguese", ["pl"] = "Polish", ["uk"] = "Ukrainian", ["tr"] = "Turkish",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["zh"] = "Chinese",
    };

    public static string Name()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value) || value.Length < 2)
                continue;
            return NamesByCode.GetValueOrDefault(value[..2], "English");
        }
        return "English";
    }
}
