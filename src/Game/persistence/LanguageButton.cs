using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace UI.Widgets;

/// Cycles the current language through every enabled language, in list order, and stores the choice.
/// Pressed through the object's <see cref="Button"/>, or by calling <see cref="Press"/>.
public sealed class LanguageButton : Component
{
    private IReadOnlyList<string> _languages = [];
    private int _index;
    private Button? _button;

    public string SelectedLanguage => _languages.Count == 0 ? "" : _languages[_index];

    protected override void Awake()
    {
        var localisation = LocalisationService.Instance;
        _languages = localisation.EnabledLanguages;
        _index = Math.Max(0, IndexOf(UserPrefs.GetUserLanguage()));
        _button = GetComponent<Button>();
        if (_button is not null)
        {
            _button.OnClick -= Press;
            _button.OnClick += Press;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.OnClick -= Press;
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
