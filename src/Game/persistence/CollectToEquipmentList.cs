using Platform;

namespace Utils.Persistence;

/// Version 1 to 2: the single weapon and shield ids become the equipment list, one entry per slot.
public sealed class CollectToEquipmentList(Log? log) : IVersioning
{
    /// Weapon, shield, right ring, left ring, necklace.
    public const int EquipmentSlotCount = 5;

    public DataVersions Version => DataVersions.Version2;

    public PlayerData Convert(PlayerData oldData)
    {
        if (oldData.SavedVersion >= (int)Version)
            return oldData;
        var weapon = oldData.CurrentWeapon;
        var shield = oldData.CurrentShield;
        // Checked before anything changes, so a failed load leaves the record as it was read.
        if (weapon <= 0)
            throw new InvalidOperationException("Current weapon Id is 0.It should be converted by previous version convertor");
        if (shield <= 0)
            throw new InvalidOperationException("Current shield Id is 0.It should be converted by previous version convertor");
        for (var i = 0; i < EquipmentSlotCount; i++)
            oldData.CurrentEquipment.Add(0);
        if (oldData.CurrencyData is not null)
            oldData.CurrencyData.Energy = 3;
        oldData.CurrentEquipment[0] = weapon;
        oldData.CurrentEquipment[1] = shield;
        oldData.SavedVersion = (int)Version;
        log?.Info("Now ver is: " + (int)Version);
        return oldData;
    }
}
