namespace CharacterPrefs;

/// What combat needs of an enemy's controller (implemented by the enemies' own controller).
public interface IMobController
{
    /// The distance at which the enemy attacks; the ranged hit volume uses it as its radius.
    float AttackDistanceThreshold { get; }
    /// Told on every hit, even while the enemy is invincible.
    void OnGetHit();
    /// Pushes the enemy's speed multipliers to its animator.
    void UpdateAnimatorValues();
}
