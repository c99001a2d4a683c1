/*
 * Checks the hero's death in the pit and his return from death. The first test steers him into the
 * pit and waits for the global death event; the second kills him with fall damage and revives him
 * through the controller.
 */
using System.Numerics;
using CharacterPrefs;
using CustomEvents;
using GlobalEventSystem;
using Utils;

namespace Game.Tests.Combat;

public class KillZoneTests
{
    [Fact]
    public void Running_into_the_pit_kills_the_hero_and_reports_the_death()
    {
        using var ground = TrainingGround.Open();
        var reported = 0;
        // Counts only events that name this hero, so the final 1 also rules out a second report of
        // the same death.
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += e => reported += e.Player == ground.Hero ? 1 : 0;
        // The pit lies south-east of the hero's start, past the open side of its rim.
        ground.HoldStickToward(new Vector3(5.2f, 0f, -4f) - ground.Hero.Transform.Position);

        ground.Test.RunFor(4f);

        Assert.True(ground.HeroHealth.IsDead);
        Assert.Equal(Layers.Dead, ground.Hero.Layer);
        Assert.Equal(1, reported);
        Assert.Equal(CharacterUtils.HashIDs.DeathState, ground.Animator.CurrentStateInfo.ShortNameHash);
    }

    [Fact]
    public void A_revived_hero_stands_with_full_health_under_control()
    {
        using var ground = TrainingGround.Open();
        ground.HeroHealth.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
        // Gives the death a second to play out, so that the revival starts from a hero who is
        // fully down.
        ground.Test.RunFor(1f);

        ground.Controller.Revive(null);
        ground.Test.RunFor(0.5f);

        Assert.Equal(Layers.Player, ground.Hero.Layer);
        Assert.Equal(ground.HeroHealth.MaxHealth, ground.HeroHealth.CurrentHealth);
        Assert.Equal(CharacterUtils.HashIDs.IdleState, ground.Animator.CurrentStateInfo.ShortNameHash);
    }
}
