namespace Services;

/// The hero's five equipment slots; the members are the indexes of the saved list of equipped ids.
public enum EquipType
{
    Weapon = 0,
    Shield = 1,
    RingR = 2,
    RingL = 3,
    Necklace = 4,
}
