/*
 * Answers what the hero's gear and active effects add to each parameter. Spell and effect amounts
 * live in a stored array, while gear is kept as templates and profiles and summed only when
 * GetBonus is called. Because the two are separate, ReadEquipment can run on any profile update
 * without disturbing a running spell's bonus. Init must come first, since it subscribes to the
 * profile and does the first read; OnDestroy ends that subscription.
 */
using Services;
using Utils.Persistence;

namespace CharacterPrefs;

/// The hero's bonus set: values stored by spells and effects, plus what the worn weapon, shield and jewelry
/// give. The equipment is read from the player's profile at creation and on every profile update; a hero
/// without a loaded profile (training, tests) wears the fallback items it was made with.
public sealed class PlayerBonuses : IBattleBonuses
{
    private readonly float[] _values = new float[ParameterTypes.Count];
    /// <summary>
    /// Parallel to the template list: the same index must refer to the same piece, as GetBonus
    /// pairs them by position.
    /// </summary>
    private readonly List<JewelryProfile> _jewelryProfiles = new();
    private readonly List<JewelryTemplate> _jewelryTemplates = new();
    private readonly EquipmentFallback _fallback;
    private bool _subscribed;

    public PlayerBonuses(EquipmentFallback? fallback = null) => _fallback = fallback ?? new EquipmentFallback();

    public WeaponProfile? WeaponProfile { get; private set; }
    public WeaponTemplate? WeaponTemplate { get; private set; }
    public ShieldProfile? ShieldProfile { get; private set; }
    public ShieldTemplate? ShieldTemplate { get; private set; }
    public IReadOnlyList<JewelryProfile> JewelryProfiles => _jewelryProfiles;
    public IReadOnlyList<JewelryTemplate> JewelryTemplates => _jewelryTemplates;

    public void Init()
    {
        var player = PlayerService.Instance;
        // Removing before adding keeps a single subscription even if Init runs again.
        player.DataUpdated -= ReadEquipment;
        player.DataUpdated += ReadEquipment;
        _subscribed = true;
        Array.Clear(_values);
        ReadEquipment();
    }

    public void OnDestroy()
    {
        // Peek may yield no service, in which case there is nothing to unsubscribe from.
        if (_subscribed && Utils.ProcessService<PlayerService>.Peek() is { } player)
            player.DataUpdated -= ReadEquipment;
        _subscribed = false;
    }

    public void AddBonus(ParameterType type, float value) => _values[(int)type] += value;

    public void RemoveBonus(ParameterType type, float value) => _values[(int)type] -= value;

    public float GetBonus(ParameterType type)
    {
        if ((int)type is < 0 or >= ParameterTypes.Count)
            return 0f;
        var sum = _values[(int)type];
        for (var i = 0; i < _jewelryTemplates.Count; i++)
        {
            var template = _jewelryTemplates[i];
            var value = template.GetValueByType(type);
            // The upgrade counts only for a parameter the piece itself raises. A value of 5 with
            // step 2 at level 3 adds 5 + 2 * 3 = 11; a value of 0 adds nothing at any level.
            if (value > 0f)
                sum += value + template.UpgradeStep * _jewelryProfiles[i].UpgradeLevel;
        }
        // The guards skip an empty weapon or shield slot, leaving the stored and jewelry sum as it
        // is.
        switch (type)
        {
            case ParameterType.Damage when WeaponTemplate is { } weapon:
                sum += weapon.Damage + weapon.UpgradeStep * (WeaponProfile?.UpgradeLevel ?? 0);
                break;
            case ParameterType.AttackRate when WeaponTemplate is { } weapon:
                // PlayerBattleParameters multiplies the base rate by this sum, so speed 1.2 with a
                // stored 0.5 gives a factor of 1.7.
                sum += weapon.Speed;
                break;
            case ParameterType.DamageResistValue when ShieldTemplate is { } shield:
                // The shield's step is in hundredths, unlike the weapon's: resist 0.2 with step 5
                // at level 2 gives 0.2 + 5 * 2 / 100 = 0.3.
                sum += shield.DamageResist + shield.UpgradeStep * (ShieldProfile?.UpgradeLevel ?? 0) / 100f;
                break;
            case ParameterType.DamageResistChance when ShieldTemplate is { } shield:
                sum += shield.BlockChance;
                break;
        }
        return sum;
    }

    /// Takes the current equipment from the profile (or the fallback); the jewelry lists are rebuilt each time.
    public void ReadEquipment()
    {
        // Clearing first makes repeated reads harmless; BattleCalculationController also calls
        // this on the same profile update. It also leaves the fallback hero without jewelry.
        _jewelryProfiles.Clear();
        _jewelryTemplates.Clear();
        var player = PlayerService.Instance;
        if (!player.IsInitialized)
        {
            WeaponTemplate = _fallback.Weapon;
            // A profile is built for the fallback item so that GetBonus applies its upgrade level
            // by the same formula.
            WeaponProfile = _fallback.Weapon is { } w ? new WeaponProfile { Id = w.Id, UpgradeLevel = _fallback.WeaponUpgradeLevel } : null;
            ShieldTemplate = _fallback.Shield;
            ShieldProfile = _fallback.Shield is { } s ? new ShieldProfile { Id = s.Id, UpgradeLevel = _fallback.ShieldUpgradeLevel } : null;
            return;
        }
        var data = StaticGameData.Instance;
        var weaponId = player.GetCurrentEquipment(EquipType.Weapon);
        // An id of 0 or less means an empty slot, and both profile and template become null so
        // that old gear stops counting.
        WeaponProfile = weaponId > 0 ? player.GetWeapon(weaponId) : null;
        WeaponTemplate = weaponId > 0 ? data.GetWeapon(weaponId) : null;
        var shieldId = player.GetCurrentEquipment(EquipType.Shield);
        ShieldProfile = shieldId > 0 ? player.GetShield(shieldId) : null;
        ShieldTemplate = shieldId > 0 ? data.GetShield(shieldId) : null;
        foreach (var slot in JewelrySlots)
        {
            var id = player.GetCurrentEquipment(slot);
            if (id <= 0)
                continue;
            // Both lists grow together, and empty slots are skipped in both, which keeps their
            // indexes aligned.
            _jewelryProfiles.Add(player.GetJewelry(id));
            _jewelryTemplates.Add(data.GetJewelry(id));
        }
    }

    private static readonly EquipType[] JewelrySlots = [EquipType.RingR, EquipType.RingL, EquipType.Necklace];
}
