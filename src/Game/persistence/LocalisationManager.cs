namespace Utils;

/// The game's tag lookup for interface labels (<see cref="LocalisedText"/>, the arena countdown's "#fight").
/// Tags are keys of the current language's translation table, so labels follow the chosen language.
public static class LocalisationManager
{
    public const string NotFound = "NOT FOUND";
    private static LocalisationService? _subscribedTo;

    /// Raised after the current language has changed; labels show their text again.
    public static event Action LocalisationChangedEvent = delegate { };

    /// The tag's text in the current language, or "NOT FOUND".
    public static string GetStringByTag(string tag)
    {
        var localisation = Attached();
        return localisation.Translate(tag) is { Length: > 0 } text ? text : NotFound;
    }

    /// Makes sure language changes of the current world's localisation reach <see cref="LocalisationChangedEvent"/>.
    public static LocalisationService Attached()
    {
        var localisation = LocalisationService.Instance;
        if (_subscribedTo != localisation)
        {
            if (_subscribedTo is not null)
                _subscribedTo.LanguageChanged -= RaiseChanged;
            localisation.LanguageChanged -= RaiseChanged;
            localisation.LanguageChanged += RaiseChanged;
            _subscribedTo = localisation;
        }
        return localisation;
    }

    private static void RaiseChanged() => LocalisationChangedEvent();
}
