using CharacterPrefs;
using Platform;

namespace SpellSystem;

/// The blow of an enemy's spell on the fighter it found.
public static class EnemySpellHit
{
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
