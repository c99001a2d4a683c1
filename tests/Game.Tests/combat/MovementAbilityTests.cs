using System.Numerics;

namespace Game.Tests.Combat;

/// The movement ability costs a spell slot and a cooldown, so it must carry the hero at least as far as the roll
/// he always has.
public class MovementAbilityTests
{
    private static float Travel(string button)
    {
        using var ground = TrainingGround.Open();
        ground.KeepOnly();
        ground.Test.Step(30);
        var start = ground.Hero.Transform.Position;
        ground.Input.SetButton(button, true);
        ground.Test.Step();
        ground.Input.SetButton(button, false);
        ground.Test.Step(120);
        return ((ground.Hero.Transform.Position - start) with { Y = 0f }).Length();
    }

    [Fact]
    public void The_roll_spell_at_its_first_level_goes_at_least_as_far_as_the_free_roll()
    {
        var roll = Travel("Roll");
        var spell = Travel("Spell3");

        Assert.True(roll > 2f, $"the free roll went {roll}");
        Assert.True(spell >= roll, $"the roll spell went {spell}, the free roll {roll}");
    }
}
