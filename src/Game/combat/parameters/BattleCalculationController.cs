using Services;
using Utils;

namespace CharacterPrefs;

/// Answers parameter questions for the menus from the current hero, and has the hero read its equipment again
/// whenever the player's profile changes. The hero keeps its bonus set through such a change: a fresh set would
/// drop what running spells and effects added to it, and their removal later would then leave the numbers wrong
/// for good (a bloodlust ending below the normal attack rate, a slow leaving the hero faster than before).
public sealed class BattleCalculationController
{
    private BattleCalculationController()
    {
        var player = PlayerService.Instance;
        player.DataUpdated -= OnProfileUpdated;
        player.DataUpdated += OnProfileUpdated;
    }

    public static BattleCalculationController Instance => ProcessService<BattleCalculationController>.Get(() => new BattleCalculationController());

    public PlayerBattleParameters? BattleParameters { get; private set; }

    public void InjectParameters(PlayerBattleParameters parameters) => BattleParameters = parameters;

    public float GetValueByType(ParameterType type)
    {
        if (BattleParameters is not { IsDestroyed: false } hero)
            return 0f;
        return type switch
        {
            ParameterType.Damage => hero.GetDamage(),
            ParameterType.AttackRate => hero.GetAttackRate(),
            ParameterType.AttackRange => 1f,
            ParameterType.DamageResistValue or ParameterType.DamageResistChance => hero.Bonuses.GetBonus(type),
            ParameterType.MaxHealth => hero.GetMaxHealth(),
            ParameterType.MovementSpeed => hero.GetMovementSpeed(),
            _ => 0f,
        };
    }

    private void OnProfileUpdated()
    {
        if (BattleParameters is not { IsDestroyed: false } hero)
            return;
        hero.PlayerBonuses.ReadEquipment();
        hero.ParametersUpdated();
    }
}
