using CharacterUtils;
using Platform;
using Services;

namespace CharacterPrefs;

/// The hero's numbers: stats plus the bonus set of equipment, spells and effects; the shield's block applies
/// to every hit the hero takes.
public sealed class PlayerBattleParameters : Component, IBattleParameters
{
    /// Worn while no player profile is loaded.
    public WeaponTemplate? FallbackWeapon;
    public int FallbackWeaponUpgradeLevel;
    public ShieldTemplate? FallbackShield;
    public int FallbackShieldUpgradeLevel;

    private readonly List<int> _effects = new();
    private StatsComponent? _stats;
    private HitController? _hitController;
    private Health? _health;
    private CommonCharacterController? _controller;
    private PlayerBonuses? _bonuses;
    private WeaponType? _weaponType;
    private ArmorType? _armorType;
    private bool _typesRead;

    public StatsComponent StatsComponent
    {
        get
        {
            _stats ??= SceneObject.GetComponent<StatsComponent>() ?? SceneObject.AddComponent<StatsComponent>();
            _stats.InitStats();
            if (!_typesRead)
            {
                _typesRead = true;
                _weaponType = WeaponType.FromStats(_stats.WeaponType);
                _armorType = ArmorType.FromStats(_stats.ArmorType);
            }
            return _stats;
        }
    }

    public HitController? HitController => _hitController ??= SceneObject.GetComponent<HitController>();
    public Health? Health => _health ??= SceneObject.GetComponent<Health>();
    public IBattleBonuses Bonuses => PlayerBonuses;

    /// The current bonus set, made at first use.
    public PlayerBonuses PlayerBonuses
    {
        get
        {
            if (_bonuses is null)
                ReplaceBonuses();
            return _bonuses!;
        }
    }

    /// Drops the current bonus set (and the spell and effect adjustments it stored) for a fresh one.
    public void ReplaceBonuses()
    {
        _bonuses?.OnDestroy();
        _bonuses = new PlayerBonuses(new EquipmentFallback
        {
            Weapon = FallbackWeapon,
            WeaponUpgradeLevel = FallbackWeaponUpgradeLevel,
            Shield = FallbackShield,
            ShieldUpgradeLevel = FallbackShieldUpgradeLevel,
        });
        _bonuses.Init();
    }

    public WeaponType? GetWeaponType()
    {
        _ = StatsComponent;
        return _weaponType;
    }

    public ArmorType? GetArmorType()
    {
        _ = StatsComponent;
        return _armorType;
    }

    public float GetDamage() => StatsComponent.Damage + Bonuses.GetBonus(ParameterType.Damage);

    /// A product: the weapon's speed is the main factor.
    public float GetAttackRate() => StatsComponent.AttackRate * Bonuses.GetBonus(ParameterType.AttackRate);

    public float GetMaxHealth() => StatsComponent.Health + Bonuses.GetBonus(ParameterType.MaxHealth);

    public float GetMovementSpeed() => StatsComponent.RunningSpeed + Bonuses.GetBonus(ParameterType.MovementSpeed);

    public List<int> GetEquipmentEffects()
    {
        _effects.Clear();
        if (PlayerBonuses.WeaponTemplate is { EffectId: > 0 } weapon)
            _effects.Add(weapon.EffectId);
        return _effects;
    }

    /// The shield's block: with chance and resist both above 0, one draw per hit decides a partial block;
    /// the result is never below 1.
    public float GetResistedDamage(float damage)
    {
        var chance = Bonuses.GetBonus(ParameterType.DamageResistChance);
        var value = Bonuses.GetBonus(ParameterType.DamageResistValue);
        if (chance <= 0f || value <= 0f)
            return damage;
        var roll = Random.Value;
        var result = roll <= chance ? damage - value * damage : damage;
        return MathF.Max(result, 1f);
    }

    public void ParametersUpdated() => (_controller ??= SceneObject.GetComponent<CommonCharacterController>())?.UpdateAnimatorValues();

    protected override void OnDestroy() => _bonuses?.OnDestroy();
}
