/*
 * Groups equipment slots: both rings and the necklace count as jewelry, weapon and shield do not.
 */
namespace Services;

public static class EquipTypeExtensions
{
    public static bool IsJewelry(this EquipType slot) => slot is EquipType.RingR or EquipType.RingL or EquipType.Necklace;

    public static bool IsRing(this EquipType slot) => slot is EquipType.RingR or EquipType.RingL;
}
