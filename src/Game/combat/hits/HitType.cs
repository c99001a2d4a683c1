namespace CharacterPrefs;

/// Colour and style of a damage number.
public enum HitType
{
    Common = 0,
    Critical = 1,
    Fire = 2,
    Holy = 3,
    Frost = 4,
    Dark = 5,
}
