namespace SpellSystem;

/// Where a <see cref="SpellCaster"/> is in its one running cast.
public enum CastingStates
{
    None = 0,
    Idle = 1,
    Preparing = 2,
    Casting = 3,
}
