/*
 * Follows one grunt from death through sinking to reuse, with times counted from the killing hit.
 * The spawn point must be initialized again before it can hand the body out a second time.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Game.Tests.Enemies;

public class CorpseSinkTests
{
    [Fact]
    public void A_dead_enemy_sinks_out_of_sight_with_its_shadow_before_its_spawn_point_takes_it_back_and_stands_up_again_when_reused()
    {
        using var arena = EnemyArena.Create();
        var dummy = arena.SpawnPoint("Grunt", new Vector3(0f, 0f, -6f));
        dummy.Spawn(null);
        var grunt = dummy.InstantiatedMob!.SceneObject;
        var body = grunt.Transform.Find("Rig")!;
        var shadow = grunt.GetComponent<BlobShadow>()!;
        var standing = body.LocalPosition;

        grunt.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, 100000f));
        arena.RunFor(1f);
        // One second after death the body has not moved yet.
        Assert.Equal(standing, body.LocalPosition);
        Assert.Equal(1f, shadow.Fade);

        // At 2.9 seconds the body is still active but more than 1.2 units down, and at 3.2 seconds
        // it is gone.
        arena.RunFor(1.9f);
        Assert.True(grunt.ActiveSelf, "the body went back to the pool before it sank");
        Assert.True(body.LocalPosition.Y < standing.Y - 1.2f, $"the body only sank to {body.LocalPosition.Y}");
        Assert.True(shadow.Fade < 0.3f, $"the shadow is still at {shadow.Fade}");

        arena.RunFor(0.3f);
        Assert.False(grunt.ActiveSelf);
        dummy.Initialize();
        dummy.Spawn(null);
        // The same object returns, so its height and shadow must have been reset.
        Assert.Same(grunt, dummy.InstantiatedMob!.SceneObject);
        Assert.Equal(standing, body.LocalPosition);
        Assert.Equal(1f, shadow.Fade);
    }
}
