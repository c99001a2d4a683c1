using Platform;
using Services;

namespace CharacterPrefs;

/// The status effects running on one fighter: blows hand their effect ids here before their damage lands.
/// Effects are refreshed by further blows, expire after their duration (tested once a second) and are all
/// cleared on death, deactivation and purge.
public sealed class EffectController : Component
{
    public const float CHECK_FREQUENCY = 1f;

    private readonly List<IEffectLogic> _activeEffects = new();
    private readonly Dictionary<int, EffectTemplate> _templates = new();
    private IBattleParameters? _target;
    private IBattleParameters? _lastAttacker;
    private EffectLogicFactory? _factory;
    private Health? _health;
    private float _lastCheck;

    /// Raised whenever the set of running effects may have changed; the HUD rebuilds its icons from <see cref="ActiveEffects"/>.
    public event Action EffectsUpdated = delegate { };

    /// While true, incoming effects are ignored. A purge clears it.
    public bool IsNegativeImmune { get; set; }

    /// The running effects in arrival order.
    public IReadOnlyList<IEffectLogic> ActiveEffects => _activeEffects;

    /// How ids are turned into templates; the static game data unless a test or tool replaces it.
    public Func<int, EffectTemplate> TemplateLookup { get; set; } = CatalogueEffect;

    // A scene started on its own (the training ground, no start-up sequence) loads the catalogue at its first effect.
    private static EffectTemplate CatalogueEffect(int id)
    {
        var data = StaticGameData.Instance;
        if (data.Effects.Count == 0 && data.Weapons.Count == 0)
            data.SetupStaticData();
        return data.GetEffect(id);
    }

    protected override void Awake()
    {
        _health = SceneObject.GetComponent<Health>();
        if (_health is null)
            return;
        _health.HealthCarrierDiedEvent -= ResetController;
        _health.HealthCarrierDiedEvent += ResetController;
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
            _health.HealthCarrierDiedEvent -= ResetController;
    }

    protected override void OnDisable() => ResetController();

    private EffectLogicFactory? Factory
    {
        get
        {
            if (_factory is not null)
                return _factory;
            _target ??= SceneObject.GetComponent<IBattleParameters>();
            return _target is null ? null : _factory = new EffectLogicFactory(_target);
        }
    }

    /// Starts or refreshes the effects of <paramref name="effects"/> (template ids) struck by <paramref name="attacker"/>.
    public void ReceiveEffect(IBattleParameters attacker, List<int> effects)
    {
        if (IsNegativeImmune || Factory is not { } factory)
            return;
        _lastAttacker = attacker;
        factory.SetEffectSource(attacker);
        foreach (var id in effects)
        {
            // A blow's earlier effect may have killed the bearer; the dead take no new effects.
            if (SceneObject.Layer == Utils.Layers.Dead)
                break;
            var template = TemplateLookup(id);
            if (_templates.ContainsKey(template.Id))
            {
                // Index loop: a refresh may strike the bearer dead, which clears the list under us.
                for (var i = 0; i < _activeEffects.Count; i++)
                    if (_activeEffects[i].Id == template.Id)
                        _activeEffects[i].UpdateEffectData(template);
                continue;
            }
            if (factory.Create(template) is not { } effect)
                continue;
            _activeEffects.Add(effect);
            _templates[template.Id] = template;
            effect.OnEffectApplied();
        }
        if (effects.Count > 0)
            EffectsUpdated();
    }

    /// Ends every running effect and clears immunity.
    public void PurgeAllEffects() => ResetController();

    /// The attacker of the last blow that carried effects.
    public IBattleParameters? LastAttacker => _lastAttacker;

    protected override void Update()
    {
        // Index loop: a tick may kill the bearer, which resets the list under us.
        for (var i = 0; i < _activeEffects.Count; i++)
            _activeEffects[i].OnEffectUpdate();
        var now = (float)Time.Time;
        if (now - _lastCheck < CHECK_FREQUENCY)
            return;
        _lastCheck = now;
        for (var i = _activeEffects.Count - 1; i >= 0; i--)
        {
            if (i >= _activeEffects.Count)
                continue;
            var effect = _activeEffects[i];
            if (effect.StartTime + effect.Template.Duration > now)
                continue;
            effect.OnEffectRemoved();
            _templates.Remove(effect.Id);
            _activeEffects.RemoveAt(i);
            Factory?.Recycle(effect);
            EffectsUpdated();
        }
    }

    private void ResetController()
    {
        foreach (var effect in _activeEffects)
        {
            effect.OnEffectRemoved();
            Factory?.Recycle(effect);
        }
        _activeEffects.Clear();
        _templates.Clear();
        IsNegativeImmune = false;
        EffectsUpdated();
    }
}
