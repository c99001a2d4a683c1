using Services;
using Utils;

namespace CharacterPrefs;

/// Answers parameter questions for the menus from the current hero, and gives the hero a fresh bonus set
/// whenever the player's profile changes.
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
        if (BattleParameters is { IsDestroyed: false } hero)
            hero.ReplaceBonuses();
    }
}
