namespace SpellSystem;

/// The shape of a spell; its value selects the cast animation through the animator integer "SpellDirector".
public enum SpellType
{
    FeetArea = 1,
    Cone = 2,
    Line = 3,
    Powerup = 4,
    Summon = 5,
    TargetArea = 6,
    Moveable = 7,
}
