namespace Utils;

/// Physics layer numbers shared by combat and level content.
public static class Layers
{
    /// The hero while the roll spell makes it pass through enemies.
    public const int Transparent = 1;
    /// The controllable hero.
    public const int Player = 8;
    public const int InteractiveObject = 9;
    public const int Walls = 10;
    /// Contacts that do not stop an enemy's knock-back.
    public const int Floor = 11;
    public const int Enemy = 12;
    /// Dead or control-disabled characters: not hittable, not healable.
    public const int Dead = 16;
    public const int DestructibleObject = 18;
    public const int DropItem = 19;

    public const int EnemyMask = 1 << Enemy;
    public const int PlayerMask = 1 << Player;
}
