using Platform;

namespace Utils;

/// Translation by key for every screen, dialogue and loading screen.
public static partial class Utilities
{
    /// The key's text in the current language; a key without text is logged as an error and shown as itself.
    public static string GetTranslation(string key)
    {
        var text = LocalisationManager.Attached().Translate(key);
        if (!string.IsNullOrEmpty(text))
            return text;
        World.Current?.Log.Error("No translation found for '" + key + "'");
        return key;
    }
}
