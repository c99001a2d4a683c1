namespace CharacterPrefs;

/// Holy damage strikes only the undead.
public enum CreatureType
{
    Human = 0,
    Undead = 1,
}
