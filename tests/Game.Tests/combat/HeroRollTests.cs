/*
 * Checks the hero's roll on a training ground stepped frame by frame. One test presses the roll
 * button twice and counts accepted rolls and cooldown refusals; the other starts a roll through
 * the controller and measures how far it carries him.
 */
using CharacterUtils;

namespace Game.Tests.Combat;

public class HeroRollTests
{
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, true)]
    public void A_second_roll_is_refused_while_the_roll_cooldown_runs(float after, bool accepted)
    {
        using var ground = TrainingGround.Open();
        var refusals = 0;
        CooldownManager.CooldownIndicated += _ => refusals++;
        ground.Input.SetButton("Roll", true);
        ground.Test.Step();
        ground.Input.SetButton("Roll", false);
        Assert.Equal(1, ground.Controller.AcceptedRolls);
        Assert.Equal(HashIDs.RollState, ground.Animator.CurrentStateInfo.ShortNameHash);

        // The second press lands exactly `after` seconds behind the first: 0.6 gives 36 - 1 = 35
        // idle frames, and the step below is the 36th. The button has been up in between, so it
        // counts as a new press.
        ground.Test.Step((int)MathF.Round(after * 60f) - 1);
        ground.Input.SetButton("Roll", true);
        ground.Test.Step();

        Assert.Equal(accepted ? 2 : 1, ground.Controller.AcceptedRolls);
        Assert.Equal(accepted ? 0 : 1, refusals);
    }

    [Fact]
    public void The_roll_carries_the_hero_forward_by_its_own_animation()
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly();
        var start = ground.Hero.Transform.Position;
        ground.Controller.SetRollIfPossible();
        ground.Test.RunFor(1f);
        var moved = ground.Hero.Transform.Position - start;
        Assert.True(moved.Z > 2f, $"rolled by {moved}");
        Assert.InRange(moved.Y, -0.05f, 0.05f);
    }
}
