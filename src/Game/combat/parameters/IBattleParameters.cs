namespace CharacterPrefs;

/// A fighter's numbers, computed on every read from its stats, equipment and bonus set.
public interface IBattleParameters
{
    StatsComponent StatsComponent { get; }
    HitController? HitController { get; }
    Health? Health { get; }
    IBattleBonuses Bonuses { get; }
    WeaponType? GetWeaponType();
    ArmorType? GetArmorType();
    float GetMaxHealth();
    float GetAttackRate();
    float GetDamage();
    float GetMovementSpeed();
    /// The effect ids this fighter's blows carry; a reused list, read it before the next call.
    List<int> GetEquipmentEffects();
    /// The damage that reaches this fighter after its resistance.
    float GetResistedDamage(float damage);
    /// Pushes the speed multipliers to the owner's animator; call after every bonus change.
    void ParametersUpdated();
}
