using Platform;

namespace Utils;

/// The game's localisation layer: translation by key in the current language, the enabled languages,
/// setting the current language and a notice when it changes. One per running world, created on first access;
/// the first language is the stored one when it is enabled, else the first enabled language.
public sealed class LocalisationService
{
    public const string LanguagesPath = "Localisation/Languages";
    public const string TablesFolder = "Localisation/";

    private readonly World _world;
    private readonly List<LanguageEntry> _languages;
    private TranslationTable? _table;

    private LocalisationService(World world)
    {
        _world = world;
        if (!RegisteredLibraries.TryGetValue(world.Resources, out _))
        {
            TranslationTable.RegisterLoader(world.Resources);
            RegisteredLibraries.Add(world.Resources, new object());
        }
        _languages = world.Resources.Load<LanguageList>(LanguagesPath)?.Languages ?? [];
        if (_languages.Count == 0)
            world.Log.Error($"No enabled languages in {LanguagesPath}");
        var stored = Persistence.UserPrefs.GetUserLanguage();
        CurrentLanguage = _languages.FirstOrDefault(l => l.Name == stored)?.Name ?? _languages.FirstOrDefault()?.Name ?? "English";
        _table = LoadTable(CurrentLanguage);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ResourceLibrary, object> RegisteredLibraries = new();

    public static LocalisationService Instance =>
        ProcessService<LocalisationService>.Get(() => new LocalisationService(World.Current ?? throw new InvalidOperationException("No world is running")));

    /// Raised after the current language has changed.
    public event Action LanguageChanged = delegate { };

    /// English names of the enabled languages, in cycling order.
    public IReadOnlyList<string> EnabledLanguages => _languages.Select(l => l.Name).ToList();

    public string CurrentLanguage { get; private set; }

    /// The plural rule of the current language.
    public PluralRule CurrentPlurals => _languages.FirstOrDefault(l => l.Name == CurrentLanguage)?.Plurals ?? PluralRule.EastSlavic;

    /// The key's text in the current language; none when the table lacks it.
    public string? Translate(string key) => _table?.Get(key);

    /// The table of an enabled language, by name; none for a language that is not enabled.
    public TranslationTable? TableOf(string language) => LoadTable(language);

    /// Makes <paramref name="language"/> current and raises <see cref="LanguageChanged"/>; a language that is not enabled is refused.
    public void SetCurrentLanguage(string language)
    {
        var table = LoadTable(language);
        if (table is null)
        {
            _world.Log.Warning($"Language {language} is not enabled");
            return;
        }
        CurrentLanguage = language;
        _table = table;
        LanguageChanged();
    }

    private TranslationTable? LoadTable(string language)
    {
        var entry = _languages.FirstOrDefault(l => l.Name == language);
        return entry is null ? null : _world.Resources.Load<TranslationTable>(TablesFolder + entry.Code);
    }
}
