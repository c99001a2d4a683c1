namespace Platform;

/// Which sides of a <see cref="CharacterController"/> touched something during its last move.
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
