using Platform;
using Utils;
using Utils.Persistence;

namespace UI.Widgets;

/// Cycles the current language through every enabled language, in list order, and stores the choice.
/// Wire <see cref="Press"/> to the button's click.
public sealed class LanguageButton : Component
{
    private IReadOnlyList<string> _languages = [];
    private int _index;

    public string SelectedLanguage => _languages.Count == 0 ? "" : _languages[_index];

    protected override void Awake()
    {
        var localisation = LocalisationService.Instance;
        _languages = localisation.EnabledLanguages;
        _index = Math.Max(0, IndexOf(UserPrefs.GetUserLanguage()));
    }

    public void Press()
    {
        if (_languages.Count == 0)
            return;
        // Wraps after the last language, so every enabled language is reachable.
        _index = (_index + 1) % _languages.Count;
        LocalisationService.Instance.SetCurrentLanguage(_languages[_index]);
        UserPrefs.SetUserLanguage(_languages[_index]);
    }

    private int IndexOf(string language)
    {
        for (var i = 0; i < _languages.Count; i++)
            if (_languages[i] == language)
                return i;
        return -1;
    }
}
