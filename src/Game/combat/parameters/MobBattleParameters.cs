/*
 * Computes an enemy's combat numbers on each read by adding the copied stats to a lazily created
 * bonus set, so a bonus change shows in the next read. Sibling components are looked up on first
 * use and then kept. The animator is different: it gets new speeds only through ParametersUpdated,
 * which must follow a bonus change. Weapon and armour kinds are resolved once, while the numbers
 * stay live.
 */
using Platform;
using Services;

namespace CharacterPrefs;

/// An enemy's numbers: its stats plus its own bonus set; blows carry its <see cref="IncludedEffects"/>.
public sealed class MobBattleParameters : Component, IBattleParameters
{
    /// Extra maximum health per star the player has collected, in generated levels.
    public static float ExtraHealthPerStar = 1.5f;
    /// Whether the level being played is a generated one: the scene graph loader's current node.
    public static Func<bool> IsGeneratedLevel = () =>
        UI.ObjectsProvider<UI.SceneGraphLoader>.Get()?.CurrentLevelNode?.LevelType == NodeTool.LevelType.GENERATOR;
    /// The stars of every passed level; none while no player profile is loaded.
    public static Func<int> TotalStars = () => PlayerService.Instance.IsInitialized ? PlayerService.Instance.GetTotalStars() : 0;

    /// <summary>
    /// Shared by enemies without IncludedEffects, so callers must only read it.
    /// </summary>
    private static readonly List<int> NoEffects = new();

    private StatsComponent? _stats;
    private HitController? _hitController;
    private Health? _health;
    private IMobController? _controller;
    private IncludedEffects? _includedEffects;
    private MobBonuses? _bonuses;
    private WeaponType? _weaponType;
    private ArmorType? _armorType;
    private bool _typesRead;

    public StatsComponent StatsComponent
    {
        get
        {
            _stats ??= SceneObject.GetComponent<StatsComponent>() ?? SceneObject.AddComponent<StatsComponent>();
            // Repeated on each read because Stats may be assigned after the component was added;
            // once the copy is made, the call does nothing.
            _stats.InitStats();
            return _stats;
        }
    }

    public HitController? HitController => _hitController ??= SceneObject.GetComponent<HitController>();
    public Health? Health => _health ??= SceneObject.GetComponent<Health>();

    public IBattleBonuses Bonuses
    {
        get
        {
            if (_bonuses is null)
            {
                _bonuses = new MobBonuses();
                _bonuses.Init();
            }
            return _bonuses;
        }
    }

    public WeaponType? GetWeaponType()
    {
        ReadTypes();
        return _weaponType;
    }

    public ArmorType? GetArmorType()
    {
        ReadTypes();
        return _armorType;
    }

    public float GetMaxHealth()
    {
        // With 10 stars in a generated level and stats health 100, the maximum is 1.5 * 10 + 100 =
        // 115 before bonuses.
        var extra = IsGeneratedLevel() ? ExtraHealthPerStar * TotalStars() : 0f;
        return extra + StatsComponent.Health + Bonuses.GetBonus(ParameterType.MaxHealth);
    }

    public float GetAttackRate() => StatsComponent.AttackRate + Bonuses.GetBonus(ParameterType.AttackRate);

    public float GetDamage() => StatsComponent.Damage + Bonuses.GetBonus(ParameterType.Damage);

    public float GetMovementSpeed()
    {
        var speed = StatsComponent.RunningSpeed + Bonuses.GetBonus(ParameterType.MovementSpeed);
        // Slows are subtracted and can push the sum to zero or below, which would stop or reverse
        // the enemy. Speed 1 with a bonus of -1.2 gives -0.2 and returns 0.2, while a positive sum
        // such as 0.1 is returned unchanged.
        return speed <= 0f ? 0.2f : speed;
    }

    public List<int> GetEquipmentEffects()
    {
        _includedEffects ??= SceneObject.GetComponent<IncludedEffects>();
        return _includedEffects?.Ids ?? NoEffects;
    }

    /// <summary>
    /// Enemies have no resistance, so the damage passes through whole.
    /// </summary>
    public float GetResistedDamage(float damage) => damage;

    public void ParametersUpdated() => (_controller ??= SceneObject.GetComponent<IMobController>())?.UpdateAnimatorValues();

    protected override void OnDestroy() => _bonuses?.OnDestroy();

    private void ReadTypes()
    {
        // A flag marks the read as done because null is a valid kind for stats values outside 0 to
        // 3. Stats changed after the first read alter the numbers but not these kinds.
        if (_typesRead)
            return;
        _typesRead = true;
        _weaponType = WeaponType.FromStats(StatsComponent.WeaponType);
        _armorType = ArmorType.FromStats(StatsComponent.ArmorType);
    }
}
