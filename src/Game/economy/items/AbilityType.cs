namespace Services;

/// The three ability slots; the members are the indexes of the saved list of installed abilities.
public enum AbilityType
{
    Combat = 0,
    Powerup = 1,
    Movement = 2,
}
