/*
 * Checks that DataStorage refuses to empty the weapon and shield slots, while rings and the
 * necklace can change freely and are written to the save file. Load runs first in both tests,
 * giving a record whose equipment starts as 1, 1, 0, 0, 0.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class EquipmentSlotTests
{
    /// <summary>
    /// The order matters: a member's value is its index in CurrentEquipment, so Necklace (4) is the
    /// fifth number.
    /// </summary>
    private enum Slot { Weapon, Shield, RingR, RingL, Necklace }

    [Theory]
    [InlineData(Slot.Weapon, "Can't set Weapon with zero id")]
    [InlineData(Slot.Shield, "Can't set Shield with zero id")]
    public void WeaponAndShieldAreNeverEmptied(object slot, string message)
    {
        using var world = GameTestWorld.Create();
        DataStorage.Instance.Load(null);

        var error = Assert.Throws<InvalidOperationException>(() => DataStorage.Instance.UpdateCurrentEquipment((Slot)slot, 0));

        Assert.Equal(message, error.Message);
        Assert.Equal([1, 1, 0, 0, 0], DataStorage.Instance.Data!.CurrentEquipment);
    }

    [Fact]
    public void EquippingARingIsSavedInItsSlot()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        storage.Load(null);

        storage.UpdateCurrentEquipment(Slot.RingL, 14);
        storage.UpdateCurrentEquipment(Slot.RingL, 0);
        storage.UpdateCurrentEquipment(Slot.Necklace, 9);

        Assert.Equal(0, storage.GetEquipment(Slot.RingL));
        Assert.Equal(9, storage.GetEquipment(Slot.Necklace));
        // No save is asked for here, so the update itself must have written the file.
        Assert.Equal([1, 1, 0, 0, 9], GameSavingTool.DecodedData(File.ReadAllText(storage.LocalFile.FilePath)).CurrentEquipment);
    }
}
