namespace Services;

/// Battle parameters; the member names are also the tails of the "Parameters/" text keys.
public enum ParameterType
{
    Damage = 0,
    AttackRate = 1,
    AttackRange = 2,
    DamageResistValue = 3,
    DamageResistChance = 4,
    MaxHealth = 5,
    MovementSpeed = 6,
}
