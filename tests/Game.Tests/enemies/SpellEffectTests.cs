/*
 * Checks that particle effects play one burst, at the place they are meant for. One test follows a
 * pooled effect through its first use, its end and its reuse; the other looks at the effect handed
 * to a placeholder's Spawn. Both read the expected particle count from the emitter's own bursts
 * and pass it to AssertOneBurstAt.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;
using SpellSystem;

namespace Game.Tests.Enemies;

public class SpellEffectTests
{
    /// <summary>
    /// The count must match exactly, so a burst played twice or particles left from an earlier use
    /// fail. The 0.01 beyond the emitter's radius allows for rounding.
    /// </summary>
    private static void AssertOneBurstAt(SceneObject effect, Vector3 place, int burst)
    {
        var emitter = effect.GetComponent<ParticleEmitter>()!;
        var positions = new List<Vector3>();
        emitter.GetWorldPositions(positions);
        Assert.Equal(burst, positions.Count);
        Assert.All(positions, p => Assert.True(Vector3.Distance(p, place) <= emitter.Radius + 0.01f, $"particle at {p}, effect at {place}"));
    }

    [Fact]
    public void A_pooled_burst_plays_once_where_it_is_put_whether_new_or_reused()
    {
        using var arena = EnemyArena.Create();
        var template = arena.World.Resources.Load<Prefab>("SpellPrefabs/Effects/FenixBurst")!;
        var first = new Vector3(6, 0, -6);
        var second = new Vector3(-5, 0, 4);

        var fresh = SpellEffects.SpawnTimed(template, first, Quaternion.Identity)!;
        var burst = fresh.GetComponent<ParticleEmitter>()!.Bursts.Sum(b => b.Count);
        AssertOneBurstAt(fresh, first, burst);
        // Once its playing time is over the effect goes inactive, which frees it for the next
        // SpawnTimed of the same template.
        arena.RunFor(SpellEffects.PlayingTime(fresh) + 0.1f);
        Assert.False(fresh.ActiveSelf);

        var reused = SpellEffects.SpawnTimed(template, second, Quaternion.Identity)!;
        Assert.Same(fresh, reused);
        AssertOneBurstAt(reused, second, burst);
    }

    [Fact]
    public void A_spawn_effect_starts_on_the_spawned_enemy()
    {
        using var arena = EnemyArena.Create();
        var effect = arena.World.Resources.Load<Prefab>("SpellPrefabs/Effects/KriPurge")!;
        var dummy = arena.SpawnPoint("Grunt", new Vector3(8, 0, -8));

        dummy.Spawn(effect);

        var mob = dummy.InstantiatedMob!.SceneObject;
        var played = mob.GetComponentsInChildren<ParticleEmitter>().Single(e => e.IsPlaying);
        var burst = played.Bursts.Sum(b => b.Count);
        AssertOneBurstAt(played.SceneObject, mob.Transform.Position, burst);
    }
}
