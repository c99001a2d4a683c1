using CharacterPrefs;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The hero's corner of the combat HUD: the health bar, filled every frame from the hero's health, and the row of
/// running effects, rebuilt from the hero's effect controller whenever it reports a change. The hero is the
/// object of the scene's player control enabler (or, without one, of the hero controller); a HUD that finds no
/// hero health keeps showing what it showed last.
public sealed class PlayerHud : Component
{
    /// An effect's short name on the effect row is the translation of this prefix + the effect template's name.
    public const string EffectNamePrefix = "hud/effect/";

    public Slider? HealthBarSlider;
    /// Parent of the effect icons; its children are reused, never destroyed.
    public Transform? EffectWidgetHolder;
    public EffectWidget? EffectWidgetTemplate;

    private EffectController? _effects;
    private readonly List<EffectWidget> _shownWidgets = new();
    private readonly Dictionary<string, string> _nameKeys = new(StringComparer.Ordinal);
    private Health? _health;

    public Health? PlayerHealth => _health;
    public int ShownEffectCount { get; private set; }

    protected override void Awake() => BindEffects();

    protected override void OnEnable()
    {
        BindEffects();
        _health = CharacterUtils.HeroLocator.Find(World)?.GetComponent<Health>();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_effects is not null)
            _effects.EffectsUpdated -= FillEffectRow;
    }

    protected override void Update()
    {
        if (_health is null || _health.IsDestroyed)
            return;
        HealthBarSlider?.SetValueWithoutNotify(BarFill(_health));
    }

    /// The share of the bar a health fills: 0 to 1, and empty for a maximum of 0 or less.
    public static float BarFill(Health health) =>
        health.MaxHealth > 0f ? Math.Clamp(health.CurrentHealth / health.MaxHealth, 0f, 1f) : 0f;

    private void Refresh()
    {
        if (_health is not null)
            HealthBarSlider?.SetValueWithoutNotify(BarFill(_health));
        FillEffectRow();
    }

    /// Follows the hero's effect controller; a new hero (a scene reloaded under a kept HUD) is followed instead.
    private void BindEffects()
    {
        var hero = CharacterUtils.HeroLocator.Find(World);
        var effects = hero?.GetComponent<EffectController>();
        if (effects == _effects)
            return;
        if (_effects is not null)
            _effects.EffectsUpdated -= FillEffectRow;
        _effects = effects;
        if (_effects is null)
            return;
        _effects.EffectsUpdated -= FillEffectRow;
        _effects.EffectsUpdated += FillEffectRow;
        FillEffectRow();
    }

    private void FillEffectRow()
    {
        if (EffectWidgetHolder is null || EffectWidgetTemplate is null || IsDestroyed)
            return;
        var running = _effects is { IsDestroyed: false } effects ? effects.ActiveEffects : null;
        var count = running?.Count ?? 0;
        // The row is rebuilt whenever an effect comes or goes, which blows do all fight long: the list and the
        // translation keys are kept.
        var widgets = _shownWidgets;
        SceneObjectExtension.SetElementList(count, EffectWidgetHolder, EffectWidgetTemplate, widgets);
        for (var i = 0; i < widgets.Count; i++)
        {
            var template = running![i].Template;
            if (!_nameKeys.TryGetValue(template.Name, out var key))
                _nameKeys[template.Name] = key = EffectNamePrefix + template.Name;
            widgets[i].Show(ResourcesLoader.Instance.GetEffectSprite(template.Name), Utilities.GetTranslation(key));
        }
        ShownEffectCount = widgets.Count;
    }

}
