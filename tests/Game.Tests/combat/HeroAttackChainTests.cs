/*
 * Holds the attack button for one second and records each animator state the hero enters, with the
 * hits the dummy had taken by then. Together the two lists show that the three blows play in order
 * and that each lands once.
 */
using CharacterPrefs;
using CharacterUtils;
using Platform;

namespace Game.Tests.Combat;

public class HeroAttackChainTests
{
    [Fact]
    public void Holding_fire_for_a_second_plays_the_three_blows_in_order_and_each_impact_hits_once()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly("Dummy1");
        var dummy = ground.Dummy("Dummy1");
        var states = new List<string>();
        var hitsWhenEntered = new List<int>();
        var names = new Dictionary<int, string>
        {
            [HashIDs.Attack1State] = "QuickAttack01", [HashIDs.Attack2State] = "QuickAttack02", [HashIDs.LastAttackState] = "Last Attack",
            [HashIDs.IdleState] = "Idle", [HashIDs.RunState] = "Run",
        };
        var last = 0;
        ground.Input.SetButton("Fire1", true);
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            // The two seconds after the release leave time for the last blow to end and the hero
            // to return to idle.
            if (frame == 60)
                ground.Input.SetButton("Fire1", false);
            ground.Test.Step();
            var hash = ground.Animator.CurrentStateInfo.ShortNameHash;
            if (hash == last)
                continue;
            last = hash;
            // A state without a name here is listed as "?", so an unexpected one fails the
            // comparison below.
            states.Add(names.GetValueOrDefault(hash, "?"));
            hitsWhenEntered.Add(dummy.HitsTaken);
        }
        Assert.Equal(["QuickAttack01", "QuickAttack02", "Last Attack", "Idle"], states);
        // Each blow's impact lands within its own state: one hit per blow.
        Assert.Equal([0, 1, 2, 3], hitsWhenEntered);
    }
}
