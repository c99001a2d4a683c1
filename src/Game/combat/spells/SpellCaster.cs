using System.Numerics;
using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// Runs one cast at a time for the hero or an enemy: <see cref="CastingStates.Idle"/> →
/// <see cref="CastingStates.Preparing"/> (for the spell's cast delay, optionally with an on-ground indicator shown
/// 0.1 s after set-up) → <see cref="CastingStates.Casting"/> → <see cref="CastingStates.Idle"/> on finish.
/// The cast animation calls <see cref="OnCastSpell"/>; leaving it calls <see cref="OnCastFinish"/>.
/// The hero (tag "Player") loads its slots from the installed abilities at Start; enemies' slots are authored.
public sealed class SpellCaster : Component, ISpellCaster
{
    public const string SpellPrefabsFolder = "SpellPrefabs/";
    private const float TechCastDelay = 0.1f;

    /// The spell templates by slot.
    public List<Prefab?> SpellSlots = new();
    /// Where casting effects are shown (the weapon hand); the caster itself when not set.
    public Transform? SpellEffectPoint;
    /// Abilities used when no player profile is loaded (a scene started on its own).
    public List<int> FallbackAbilities = new();

    private readonly List<int> _slotIds = new();
    private readonly List<SpellStatsAsset?> _slotStats = new();
    // The spell whose indicator waits for the short technical delay; one delayed call for every cast, not a routine each.
    private DelayedCall? _indicatorSetup;
    private Spell? _pendingSpell;
    private bool _statsRead;

    public Spell? CurrentSpell { get; private set; }
    public Vector3 SpellTargetPosition { get; private set; }
    public CastingStates CurrentCastingState { get; private set; } = CastingStates.Idle;
    public float SpellPreparingTime { get; private set; }
    public SpellIndicator? CurrentIndicator { get; private set; }
    /// The ground the indicator of the current cast showed when its preparation ended; none for a cast without one.
    public SpellArea? MarkedArea { get; private set; }
    public int CurrentSlot { get; private set; } = -1;

    public Transform EffectPoint => SpellEffectPoint ?? Transform;

    protected override void Start()
    {
        if (SceneObject.Tag != Utils.Tags.PLAYER)
            return;
        var installed = HeroAbilities.InstalledIds() ?? FallbackAbilities;
        if (installed.Count > 0)
            LoadSpells(installed);
    }

    protected override void OnDisable()
    {
        if (CurrentCastingState != CastingStates.Idle || _pendingSpell is not null)
            InterruptSpellCasting();
    }

    protected override void Update()
    {
        if (CurrentCastingState != CastingStates.Preparing || CurrentSpell is null)
            return;
        SpellPreparingTime += Time.DeltaTime;
        if (SpellPreparingTime >= CurrentSpell.RequireStats().CastDelay)
        {
            RemoveIndicator();
            CurrentCastingState = CastingStates.Casting;
        }
    }

    /// Fills the slots from ability ids in slot order: slot i casts "SpellPrefabs/" + the ability's name.
    public void LoadSpells(List<int> spellIds)
    {
        SpellSlots.Clear();
        _slotIds.Clear();
        foreach (var id in spellIds)
        {
            if (id <= 0)
            {
                SpellSlots.Add(null);
                _slotIds.Add(0);
                continue;
            }
            var name = HeroAbilities.TemplateOf(id).Name;
            var template = World.Resources.Load<Prefab>(SpellPrefabsFolder + name)
                ?? throw new InvalidOperationException("No spell found with name " + name);
            SpellSlots.Add(template);
            _slotIds.Add(id);
        }
        _statsRead = false;
    }

    public int SlotCount => SpellSlots.Count;

    /// The ability id in a slot (0 for an enemy's authored spell or an empty slot).
    public int SlotAbilityId(int slot) => slot >= 0 && slot < _slotIds.Count ? _slotIds[slot] : 0;

    /// The stats of a slot's spell, or none for an empty slot.
    public SpellStatsAsset? SlotStats(int slot)
    {
        if (!_statsRead)
            ReadSlotStats();
        return slot >= 0 && slot < _slotStats.Count ? _slotStats[slot] : null;
    }

    /// An enemy's cast aimed at <paramref name="target"/> (the hero's position now).
    public void SetupSpell(int slot, Vector3 target, bool indicatorEnabled) => Setup(slot, target, indicatorEnabled);

    /// The hero's cast: a line spell aims its full range ahead, other spells need no target.
    public void SetupSpell(int slot, bool indicatorEnabled)
    {
        var stats = SlotStats(slot);
        var target = stats is { SpellType: SpellType.Line }
            ? Transform.Position + Transform.Forward * stats.RangeOfEffect
            : Vector3.One;
        Setup(slot, target, indicatorEnabled);
    }

    /// The cast animation's moment: the spell takes effect.
    public void OnCastSpell()
    {
        if (CurrentSpell is { } spell && CurrentCastingState != CastingStates.Idle)
            spell.OnCastSpell(this);
    }

    /// The hero's cast clips name the moment "OnCast".
    public void OnCast() => OnCastSpell();

    /// The cast is over (the cast animation was left, or the cast was interrupted).
    public void OnCastFinish()
    {
        DropPendingSetup();
        if (CurrentSpell is not { } spell || CurrentCastingState == CastingStates.Idle)
            return;
        CurrentCastingState = CastingStates.Idle;
        spell.OnCastFinish(this);
        ReturnLater(spell, spell.PoolReturnDelay);
    }

    /// Stops whatever is being cast: the indicator goes at once, the spell finishes, the caster is idle.
    /// A cooldown already started stays spent.
    public void InterruptSpellCasting()
    {
        RemoveIndicator();
        OnCastFinish();
        CurrentCastingState = CastingStates.Idle;
    }

    // ---- what the hero's controller asks of its caster ---------------------------------------------

    bool ISpellCaster.IsCasting => CurrentCastingState == CastingStates.Casting;

    int ISpellCaster.CurrentSpellType => CurrentSpell?.Stats is { } stats && CurrentCastingState != CastingStates.Idle ? (int)stats.SpellType : 0;

    /// The slot's spell type, cast delay and the hero's cooldown for the installed ability's upgrade level.
    public bool TryGetSlotSpell(int slot, out int spellType, out float castDelay, out float cooldown)
    {
        spellType = 0;
        castDelay = 0f;
        cooldown = 0f;
        if (SlotStats(slot) is not { } stats)
            return false;
        spellType = (int)stats.SpellType;
        castDelay = stats.CastDelay;
        var abilityId = SlotAbilityId(slot);
        cooldown = abilityId > 0 ? HeroAbilities.CooldownOf(abilityId) : stats.CooldownTime;
        return true;
    }

    void ISpellCaster.SetupSpell(int slot, bool withIndicator) => SetupSpell(slot, withIndicator);

    void ISpellCaster.InterruptCasting() => InterruptSpellCasting();

    void ISpellCaster.FinishCast() => OnCastFinish();

    private void Setup(int slot, Vector3 target, bool indicatorEnabled)
    {
        var template = slot >= 0 && slot < SpellSlots.Count ? SpellSlots[slot] : null;
        if (template is null)
        {
            Log.Warning($"Spell slot {slot} of '{SceneObject.Path}' is empty");
            return;
        }
        // A newer cast replaces one still waiting for its indicator.
        DropPendingSetup();
        CurrentSlot = slot;
        var spell = TakeSpell(template, SlotAbilityId(slot));
        CurrentSpell = spell;
        MarkedArea = null;
        SpellTargetPosition = target;
        SpellPreparingTime = 0f;
        if (!indicatorEnabled || spell.RequireStats().Indicator is null)
        {
            BeginPreparing(spell);
            return;
        }
        _pendingSpell = spell;
        (_indicatorSetup ??= new DelayedCall(this, ShowIndicatorThenPrepare)).Start(TechCastDelay);
    }

    private void ShowIndicatorThenPrepare()
    {
        if (_pendingSpell is not { } spell)
            return;
        _pendingSpell = null;
        var template = spell.RequireStats().Indicator!;
        var indicator = Pool.CreateInstance<SpellIndicator>(template);
        indicator.Template = template;
        CurrentIndicator = indicator;
        CurrentCastingState = CastingStates.Preparing;
        indicator.EnableIndicator(spell, this, SpellTargetPosition);
        spell.OnSpellPrepare(this);
    }

    private void BeginPreparing(Spell spell)
    {
        CurrentCastingState = CastingStates.Preparing;
        spell.OnSpellPrepare(this);
    }

    private void DropPendingSetup()
    {
        if (_pendingSpell is null)
            return;
        _indicatorSetup?.Stop();
        // Never prepared, so nothing of it needs to finish: straight back to the pool.
        if (_pendingSpell is { } unstarted && unstarted.Template is { } template)
            Pool.ReturnInstance(template, unstarted);
        _pendingSpell = null;
    }

    private void RemoveIndicator()
    {
        var indicator = CurrentIndicator;
        CurrentIndicator = null;
        if (indicator is null || !Component.IsAlive(indicator))
            return;
        MarkedArea = indicator.MarkedArea;
        indicator.RemoveCastIndicator();
    }

    private Spell TakeSpell(Prefab template, int abilityId)
    {
        var spell = Pool.CreateInstance<Spell>(template);
        spell.Template = template;
        spell.Id = abilityId;
        return spell;
    }

    private void ReturnLater(Spell spell, float delay)
    {
        if (spell.Template is { } template && Pool.Instance is not null)
            Pool.ReturnInstance(template, spell, delay);
    }

    // The stats of each slot come from one pooled instance of its template, parked again at once.
    private void ReadSlotStats()
    {
        _statsRead = Pool.Instance is not null;
        _slotStats.Clear();
        while (_slotIds.Count < SpellSlots.Count)
            _slotIds.Add(0);
        foreach (var template in SpellSlots)
        {
            if (template is null || Pool.Instance is null)
            {
                _slotStats.Add(null);
                continue;
            }
            var instance = Pool.CreateInstance<Spell>(template);
            _slotStats.Add(instance.Stats);
            Pool.ReturnInstance(template, instance);
        }
    }
}
