using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// The blow of an enemy's spell on the fighter it found, and the finding: a fighter is struck when it stands inside
/// the ground the spell's indicator marked, so a hero who left the mark before it filled is spared.
public static class EnemySpellHit
{
    /// The ground a cast strikes: what its indicator marked, or <paramref name="unmarked"/> for a cast shown without one.
    public static SpellArea AreaOf(SpellCaster caster, SpellArea unmarked) => caster.MarkedArea ?? unmarked;

    /// The first collider on <paramref name="mask"/> whose object stands inside <paramref name="area"/>, or none.
    public static Collider? FirstInside(PhysicsWorld physics, SpellArea area, int mask, List<Collider> buffer)
    {
        physics.OverlapSphere(area.Origin, area.Reach, buffer, mask);
        foreach (var collider in buffer)
            if (area.Contains(collider.Transform.Position))
                return collider;
        return null;
    }

    /// Strikes the <see cref="Health"/> of <paramref name="target"/>; spell areas must only cover fighters, so a
    /// collider without one is reported as an authoring fault.
    public static void Strike(Spell spell, Collider target, SpellCaster caster, float damage, HitType type)
    {
        if (target.SceneObject.GetComponent<Health>() is not { } health)
        {
            spell.Log.Error($"Spell '{spell.SceneObject.Name}' found '{target.SceneObject.Path}', which has no Health");
            return;
        }
        // Spells show their own particles and sounds: the defender's hit particle and armour sound belong to blows.
        health.ReceiveHit(new HitInfo(caster.GetComponent<HitController>(), damage, effect: false, sound: false, label: true, type));
    }
}
