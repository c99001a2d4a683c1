/*
 * Checks how the hero turns held buttons and the stick into animator flags, states and movement,
 * and what changes when PlayerControlEnabler takes control away. Most tests set input on the
 * training ground, step a counted number of frames and read the animator or the controller.
 * Timings are checked in frames of 1/60 s, so the step counts sit just on either side of the
 * limits. The last test needs no world and checks the lookups by hash alone.
 */
using CharacterPrefs;
using CharacterUtils;
using Utils;

namespace Game.Tests.Combat;

public class HeroControlTests
{
    [Fact]
    public void A_held_attack_keeps_the_trigger_armed_and_it_clears_0_2_s_after_release()
    {
        using var ground = TrainingGround.Open();
        // Without control the hero does not attack, so the trigger can be watched without a blow
        // using it up.
        ground.Hero.GetComponent<PlayerControlEnabler>()!.DisableControls();
        ground.Input.SetButton("Fire1", true);
        ground.Test.Step(10);
        Assert.True(ground.Animator.GetBool(HashIDs.AttackTrigger));
        ground.Input.SetButton("Fire1", false);
        // 11 frames are about 0.18 s, still inside the 0.2 s; the two steps after them make 13
        // frames, about 0.22 s, and pass it.
        ground.Test.Step(11);
        Assert.True(ground.Animator.GetBool(HashIDs.AttackTrigger));
        ground.Test.Step(2);
        Assert.False(ground.Animator.GetBool(HashIDs.AttackTrigger));
    }

    [Fact]
    public void Without_control_the_hero_stays_idle_whatever_the_player_presses()
    {
        using var ground = TrainingGround.Open();
        ground.Hero.GetComponent<PlayerControlEnabler>()!.DisableControls();
        ground.Input.SetButton("Fire1", true);
        ground.Input.SetAxis("Vertical", 1f);
        ground.Test.RunFor(1f);
        Assert.Equal(HashIDs.IdleState, ground.Animator.CurrentStateInfo.ShortNameHash);
        Assert.Equal(Layers.Dead, ground.Hero.Layer);

        // The held attack stays armed for 0.2 s after release; control comes back after that.
        ground.Input.SetButton("Fire1", false);
        ground.Test.RunFor(0.3f);
        ground.Hero.GetComponent<PlayerControlEnabler>()!.EnableControls();
        ground.Test.RunFor(0.5f);
        // The stick has been held up all along, so the hero goes straight into a run once control
        // is back.
        Assert.Equal(HashIDs.RunState, ground.Animator.CurrentStateInfo.ShortNameHash);
        Assert.Equal(Layers.Player, ground.Hero.Layer);
    }

    [Fact]
    public void Disabling_control_of_a_dead_hero_keeps_is_controlled_and_moves_it_to_the_dead_layer()
    {
        using var ground = TrainingGround.Open();
        ground.HeroHealth.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
        // The layer is set back by hand after the fatal hit, so that finding Dead below proves
        // DisableControls changed it.
        ground.Hero.Layer = Layers.Player;
        ground.Hero.GetComponent<PlayerControlEnabler>()!.DisableControls();
        Assert.True(ground.Animator.GetBool(HashIDs.IsControlledBool));
        Assert.Equal(Layers.Dead, ground.Hero.Layer);
    }

    [Fact]
    public void The_stick_runs_the_hero_away_from_the_camera_by_the_run_clip()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly();
        var start = ground.Hero.Transform.Position;
        ground.Input.SetAxis("Vertical", 1f);
        ground.Test.RunFor(1.5f);
        var moved = ground.Hero.Transform.Position - start;
        // The camera's height component is dropped before normalising, so the dot product measures
        // distance along the floor.
        var camera = ground.Controller.ControllingCamera!.Transform.Forward with { Y = 0 };
        Assert.True(System.Numerics.Vector3.Dot(moved, System.Numerics.Vector3.Normalize(camera)) > 2f, $"moved {moved}");
    }

    [Fact]
    public void Short_releases_of_the_stick_add_up_within_one_run_until_the_run_stops()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly();
        ground.Input.SetAxis("Vertical", 1f);
        ground.Test.RunFor(0.5f);
        Assert.IsType<RunState>(ground.Controller.CurrentState);

        ground.Input.SetAxis("Vertical", 0f);
        // Lets go only until 0.05 s of tolerance is used, short of what stops the run; the frame
        // cap keeps the loop from hanging if the value never grows.
        for (var frame = 0; frame < 60 && ground.Controller.CurrentHaltTolerance < 0.05f; frame++)
            ground.Test.Step();
        ground.Input.SetAxis("Vertical", 1f);
        ground.Test.RunFor(0.3f);
        var firstRelease = ground.Controller.CurrentHaltTolerance;
        // The stick has been back for 0.3 s and the used tolerance is still there. The upper bound
        // allows for the last frame overshooting: 0.05 + 1/60 ≈ 0.067.
        Assert.InRange(firstRelease, 0.05f, 0.07f);
        Assert.IsType<RunState>(ground.Controller.CurrentState);
        Assert.True(ground.Animator.GetBool(HashIDs.IsRunningBool));

        ground.Input.SetAxis("Vertical", 0f);
        var released = 0f;
        while (released < 1f && ground.Animator.GetBool(HashIDs.IsRunningBool))
        {
            ground.Test.Step();
            // Time is counted only once the tolerance rises above its earlier value, which leaves
            // out frames before the release takes effect.
            if (ground.Controller.CurrentHaltTolerance > firstRelease)
                released += 1f / 60f;
        }

        Assert.False(ground.Animator.GetBool(HashIDs.IsRunningBool));
        // The first release already used at least 0.05 s, so the second must end the run clearly
        // sooner than the full duration.
        Assert.True(released < RunState.COOLDOWN_STOP_DURATION - 0.02f, $"the second release lasted {released} s");
    }

    [Fact]
    public void A_push_covers_half_its_distance_in_its_time()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly();
        var start = ground.Hero.Transform.Position;
        ground.Controller.MovePosition(System.Numerics.Vector3.UnitX, 6f, 0.5f);
        // The opposite push comes while the first is under way and has no effect: the hero ends
        // about 6 / 2 = 3 toward +x instead of back at the start.
        ground.Controller.MovePosition(-System.Numerics.Vector3.UnitX, 6f, 0.5f);
        ground.Test.RunFor(0.6f);
        Assert.InRange(ground.Hero.Transform.Position.X - start.X, 2.8f, 3.2f);
    }

    [Fact]
    public void Unknown_spell_types_are_refused_and_unknown_states_read_no_input()
    {
        Assert.Equal("Unsupported spell type", Assert.Throws<ArgumentException>(() => HashIDs.GetSpellHash(8)).Message);
        // IsType demands the exact class. TargetAreaSpell has a hash but no state of its own and
        // falls to InactiveState, while the second blow shares Attack1State with the first.
        Assert.IsType<InactiveState>(StateUtils.GetStateByHash(HashIDs.TargetAreaSpell));
        Assert.IsType<CastSpellState>(StateUtils.GetStateByHash(HashIDs.ConeSpell));
        Assert.IsType<Attack1State>(StateUtils.GetStateByHash(HashIDs.Attack2State));
    }
}
