/*
 * Fires one pooled projectile per hit, aimed at the first collider that a sphere query around the
 * hit centre lists. Damage and effects are read from the shooter's parameters at that moment and
 * handed to the projectile, so this class deals no damage itself.
 */
using Platform;

namespace CharacterPrefs;

/// A hit controller that shoots a pooled projectile at the first target in range instead of striking.
public sealed class RangeCombatController : HitController
{
    public Transform? ProjectileCastPoint;
    public Prefab? ProjectileTemplate;
    /// Units per second.
    public float ProjectileFlyingSpeed = 8f;

    private readonly List<Collider> _inRange = new();

    public override void OnHit()
    {
        var parameters = BattleParameters;
        if (parameters is null || ProjectileTemplate is null)
            return;
        var effects = parameters.GetEquipmentEffects();
        var damage = parameters.GetDamage();
        // An enemy searches as far as its attack distance; a shooter without a mob controller
        // falls back to HitRadius.
        var radius = SceneObject.GetComponent<IMobController>()?.AttackDistanceThreshold ?? HitRadius;
        World.Physics.OverlapSphere(HitCentre, radius, _inRange, HitIsAppliedTo);
        if (_inRange.Count == 0)
            return;
        // The cast point supplies only the position; the rotation comes from the shooter's own
        // transform.
        var castPoint = ProjectileCastPoint ?? Transform;
        var projectile = Pool.CreateInstance<Projectile>(ProjectileTemplate, castPoint.Position, Transform.Rotation);
        projectile.SetupProjectile(ProjectileTemplate, parameters, _inRange[0].Transform, damage, ProjectileFlyingSpeed, effects);
    }
}
