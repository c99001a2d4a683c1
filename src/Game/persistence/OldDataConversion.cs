/*
 * Upgrades an older save record in place, filling only the parts that are empty or zero, then
 * stamps the new version so that a second pass returns at the version check.
 */
using Platform;

namespace Utils.Persistence;

/// Version 0 to 1: a record without equipment gets the first weapon, the first shield and the three starting abilities.
public sealed class OldDataConversion(Log? log) : IVersioning
{
    public DataVersions Version => DataVersions.Version1;

    public PlayerData Convert(PlayerData oldData)
    {
        if (oldData.SavedVersion >= (int)Version)
            return oldData;
        if (oldData.PurchasedWeapons.Count == 0)
            oldData.PurchasedWeapons.Add(new WeaponProfile { Id = 1 });
        // Zero means nothing is equipped; a record holding 5 here keeps 5, whatever the other
        // checks fill in.
        if (oldData.CurrentWeapon == 0)
            oldData.CurrentWeapon = 1;
        if (oldData.PurchasedShields.Count == 0)
            oldData.PurchasedShields.Add(new ShieldProfile { Id = 1 });
        if (oldData.CurrentShield == 0)
            oldData.CurrentShield = 1;
        if (oldData.PurchasedAbilities.Count == 0)
            for (var id = 1; id <= 3; id++)
                oldData.PurchasedAbilities.Add(new AbilityProfile { Id = id });
        if (oldData.CurrentAbilities.Count == 0)
            oldData.CurrentAbilities.AddRange([1, 2, 3]);
        // Changes only the record in memory; nothing here writes it to disk.
        oldData.SavedVersion = (int)Version;
        log?.Info("Now ver is: " + (int)Version);
        return oldData;
    }
}
