namespace Services;

/// The five kinds of status effect a blow can carry.
public enum EffectType
{
    Slowdown = 0,
    DamageOvertime = 1,
    LifeLeech = 2,
    CriticalStrike = 3,
    HolyDamage = 4,
}
