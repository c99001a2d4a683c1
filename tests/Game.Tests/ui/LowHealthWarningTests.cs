/*
 * Checks when the low-health border shows, by hitting the hero on a training ground and reading
 * LowHealthWarning after a step. The test runs through one chain of states, so each condition is
 * put back before the next is tried.
 */
using CharacterPrefs;
using Game.Tests.Combat;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

public class LowHealthWarningTests
{
    [Fact]
    public void The_border_shows_below_a_third_of_health_while_the_setting_is_on_and_not_while_paused_or_dead()
    {
        using var ground = TrainingGround.Open();
        var warning = LowHealthWarning.Of(ground.World);
        var health = ground.HeroHealth;
        ground.Test.Step(2);
        Assert.False(warning.IsShowing);

        // A hit of three quarters of full health should leave one quarter, which is below a third.
        health.ReceiveHit(new HitInfo(null, health.MaxHealth * 0.75f));
        ground.Test.Step();
        Assert.True(warning.IsShowing);

        DevicePrefs.LowHealthWarning.Set(ground.World, false);
        ground.Test.Step();
        Assert.False(warning.IsShowing);
        // The setting goes back on, so that the stopped time is the only reason left for the
        // border to hide.
        DevicePrefs.LowHealthWarning.Set(ground.World, true);

        ground.World.Time.TimeScale = 0f;
        ground.Test.Step();
        Assert.False(warning.IsShowing);
        ground.World.Time.TimeScale = 1f;

        // A hit of full health kills the hero whatever was left. Health is then at its lowest, yet
        // the border must not show.
        health.ReceiveHit(new HitInfo(null, health.MaxHealth));
        ground.Test.Step();
        Assert.False(warning.IsShowing);
    }
}
