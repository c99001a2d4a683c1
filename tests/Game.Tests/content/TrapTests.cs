/*
 * Checks whom the needle, spear and fire traps of the showcase level hurt, how often, and when
 * they stop. The hero is placed on a trap's cell, with pooled training dummies beside him where a
 * second victim is needed, and then time runs. Results are read from the trap's hit count and from
 * the health each victim has lost, so a test sees both that a hit happened and who took it.
 */
using System.Numerics;
using CharacterPrefs;
using Platform;
using Traps;

namespace Game.Tests.Content;

public class TrapTests
{
    [Fact]
    public void Needles_hurt_the_hero_inside_but_not_an_enemy_gone_back_to_the_pool_nor_a_dead_one()
    {
        using var level = ShowcaseLevel.Open();
        var trap = level.Map.CellsOf('n')[0];
        var needles = level.First<NeedleTrap>('n');
        var template = level.World.Resources.Load<Prefab>("Prefabs/Dummies/TrainingDummy")!;
        // The dummies and the hero stand half a unit from the cell's centre in three different
        // directions, so one stab reaches them all without their sharing a spot.
        var pooled = Pool.CreateInstance(template, level.Centre(trap) + new Vector3(0.5f, 0f, 0f), Quaternion.Identity).GetComponent<Health>()!;
        var dying = Pool.CreateInstance(template, level.Centre(trap) + new Vector3(0f, 0f, 0.5f), Quaternion.Identity).GetComponent<Health>()!;
        Shuffle(pooled, dying);
        level.PlaceHero(trap, new Vector3(-0.5f, 0f, 0f));

        WaitForStabs(level, needles, 1);
        Assert.True(level.HeroHealth.CurrentHealth < level.HeroHealth.MaxHealth);
        // The loss must equal one stab's damage, so a body struck twice by the same stab would
        // fail here.
        Assert.Equal(needles.Damage, pooled.MaxHealth - pooled.CurrentHealth, 0.01f);
        Assert.Equal(needles.Damage, dying.MaxHealth - dying.CurrentHealth, 0.01f);

        // One goes back to the pool (and comes out again far away), the other dies where it stands.
        Pool.ReturnInstance(template, pooled.SceneObject);
        dying.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
        // Taken after the killing blow; the next stab must leave this value as it is.
        var dyingHealth = dying.CurrentHealth;
        level.Test.Step();
        // The pool hands out the same object again, now in room E. If the needles still counted it
        // as standing inside, the next stab would hurt it there, and its full health below would
        // not hold.
        var again = Pool.CreateInstance(template, level.Centre(level.RoomCell('E')), Quaternion.Identity).GetComponent<Health>()!;
        Assert.Same(pooled, again);
        var heroBefore = level.HeroHealth.CurrentHealth;
        var hitsBefore = needles.HitCount;

        WaitForStabs(level, needles, 1);
        // One stab now adds one hit, and the health checks below show that it was the hero's.
        Assert.Equal(hitsBefore + 1, needles.HitCount);
        Assert.True(level.HeroHealth.CurrentHealth < heroBefore);
        Assert.Equal(again.MaxHealth, again.CurrentHealth);
        Assert.Equal(dyingHealth, dying.CurrentHealth);
    }

    [Fact]
    public void Spears_strike_the_first_to_step_in_once_until_the_trap_is_armed_again()
    {
        using var level = ShowcaseLevel.Open();
        var spears = level.Get<SpearTrap>('s');
        var rearm = spears.GetComponent<TrapRearmTimer>()!;
        var beside = level.Cell('s').North;

        level.PlaceHero('s');
        // Three frames after the step the trap is already spent but has not struck yet; the blow
        // lands within the next half second.
        Assert.False(spears.IsActive);
        Assert.Equal(0, spears.HitCount);
        level.Test.RunFor(0.5f);
        Assert.Equal(1, spears.HitCount);
        Assert.True(level.HeroHealth.CurrentHealth < level.HeroHealth.MaxHealth);

        // Stepping off and on again while it is spent does nothing.
        level.PlaceHero(beside);
        level.PlaceHero('s');
        level.Test.RunFor(0.5f);
        Assert.Equal(1, spears.HitCount);

        level.PlaceHero(beside);
        // The rearm delay runs out while the hero stands on the next cell, so the trap is armed
        // again before he steps back on.
        level.Test.RunFor(rearm.Delay);
        Assert.True(spears.IsActive);
        level.PlaceHero('s');
        level.Test.RunFor(0.5f);
        Assert.Equal(2, spears.HitCount);
    }

    [Fact]
    public void A_fire_grate_burns_every_living_health_inside_once_per_its_rate()
    {
        using var level = ShowcaseLevel.Open();
        var grate = level.Get<LoopTrap>('f');
        var template = level.World.Resources.Load<Prefab>("Prefabs/Dummies/TrainingDummy")!;
        var dummy = Pool.CreateInstance(template, level.Centre(level.Cell('f')) + new Vector3(0.5f, 0f, 0f), Quaternion.Identity).GetComponent<Health>()!;
        Shuffle(dummy);
        // Only one frame passes before counting starts. The last check compares the dummy's whole
        // loss with hits counted from here on, so no burn may land earlier.
        level.PlaceHero('f', new Vector3(-0.5f, 0f, 0f), frames: 1);
        var start = grate.HitCount;

        level.Test.RunFor(4f);
        var burns = grate.HitCount - start;
        // Four seconds at one burn each 0.8 s, for each of the two.
        Assert.InRange(burns, 2 * 4, 2 * 6);
        // Half of the hits belong to the dummy: 10 hits mean it lost 5 times the damage. Hits
        // shared unequally between the two would not match.
        Assert.Equal(burns / 2f * grate.Damage, dummy.MaxHealth - dummy.CurrentHealth, 0.01f);
    }

    /// Enemies walk; a dummy only stands. Moved a little, it is one the traps can notice coming in.
    private static void Shuffle(params Health[] standing)
    {
        foreach (var health in standing)
            health.Transform.Position += new Vector3(0.01f, 0f, 0f);
    }

    /// <summary>
    /// Steps until the trap's hit count differs from its value on entry; both callers wait for one
    /// stab. After 600 frames without a hit the loop gives up, and the assertion at the end fails
    /// the test.
    /// </summary>
    private static void WaitForStabs(ShowcaseLevel level, NeedleTrap trap, int stabs)
    {
        var strikes = 0;
        var before = trap.HitCount;
        for (var frame = 0; frame < 600 && strikes < stabs; frame++)
        {
            level.Test.Step();
            if (trap.HitCount != before)
            {
                strikes++;
                // A stab hits everyone inside in the same frame; wait for the next stab.
                before = int.MaxValue;
            }
        }
        Assert.Equal(stabs, strikes);
    }
}
