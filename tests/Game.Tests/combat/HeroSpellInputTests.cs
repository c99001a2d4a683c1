/*
 * Checks how held attacks, spell buttons and rolls compete for the hero, and what each outcome
 * does to the spell cooldowns. Each test builds a Hall, which loads the sandbox scene, switches
 * off the mobs and exposes the controller, caster, animator and input. Tests then drive the hero
 * through button states or by calling the controller directly, step the world, and read the
 * animator state, the caster and the cooldown manager. Cooldowns are read through static calls, by
 * the ids held in Spell1 and Spell2.
 */
using CharacterPrefs;
using CharacterUtils;
using Platform;
using SpellSystem;

namespace Game.Tests.Combat;

/// The sandbox hero (Ripper, bloodlust and the roll spell in its three slots) alone in the hall.
public class HeroSpellInputTests
{
    private static readonly int Spell1 = CooldownManager.IdOf("Spell1");
    private static readonly int Spell2 = CooldownManager.IdOf("Spell2");

    private sealed class Hall : IDisposable
    {
        public Hall()
        {
            Test = GameTestWorld.Create();
            Test.World.Scenes.LoadScene("Sandbox");
            Test.Step();
            // With the mobs' controller switched off before the hero settles, no enemy blow can
            // disturb his state during a test.
            Test.World.FindObjectOfType<SingleMobsController>()!.SceneObject.SetActive(false);
            Controller = Test.World.FindObjectOfType<CommonCharacterController>()!;
            Test.Step(5);
        }

        public GameTestWorld Test { get; }
        public CommonCharacterController Controller { get; }
        public Animator Animator => Controller.Animator!;
        public SpellCaster Caster => (SpellCaster)Controller.SpellCaster!;
        public InputSystem Input => InputSystem.Of(Test.World);

        public bool In(int stateHash) => Animator.CurrentStateInfo.ShortNameHash == stateHash;

        /// Holds "Fire1" and releases <paramref name="spellButton"/> in the same frame.
        public void AttackAndReleaseSpell(string spellButton)
        {
            // The button must be down for one whole frame first, otherwise the next frame would
            // have no release to report.
            Input.SetButton(spellButton, true);
            Test.Step();
            Input.SetButton("Fire1", true);
            Input.SetButton(spellButton, false);
            Test.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void In_idle_a_held_attack_wins_over_a_released_spell_button()
    {
        using var hall = new Hall();
        Assert.True(hall.In(HashIDs.IdleState));

        hall.AttackAndReleaseSpell("Spell2");
        // Three more frames give the animator time to enter the attack before its state is read.
        hall.Test.Step(3);

        Assert.True(hall.In(HashIDs.Attack1State));
        Assert.Equal(0f, CooldownManager.Remaining(Spell2));
        Assert.Equal(CastingStates.Idle, hall.Caster.CurrentCastingState);
    }

    [Fact]
    public void In_a_quick_attack_a_released_spell_button_wins_over_a_held_attack()
    {
        using var hall = new Hall();
        hall.Input.SetButton("Fire1", true);
        // Waits for the attack to begin, but for 30 frames at most, so a hero who never attacks
        // fails the assertion below instead of hanging the test.
        for (var frame = 0; frame < 30 && !hall.In(HashIDs.Attack1State); frame++)
            hall.Test.Step();
        Assert.IsType<Attack1State>(hall.Controller.CurrentState);

        hall.AttackAndReleaseSpell("Spell2");

        Assert.True(CooldownManager.Remaining(Spell2) > 0f);
        Assert.IsType<BloodLust>(hall.Caster.CurrentSpell);
    }

    [Fact]
    public void A_second_spell_within_a_second_of_the_first_is_ignored_without_starting_its_cooldown()
    {
        using var hall = new Hall();

        hall.Controller.OnSpellPrepare(0);
        hall.Test.RunFor(0.5f);
        // Slots count from 0, so this is the second spell, asked for 0.5 s after the first. Its
        // cooldown must stay at 0 and the caster must still hold the first slot's Ripper.
        hall.Controller.OnSpellPrepare(1);

        Assert.True(CooldownManager.Remaining(Spell1) > 0f);
        Assert.Equal(0f, CooldownManager.Remaining(Spell2));
        Assert.IsType<Ripper>(hall.Caster.CurrentSpell);
    }

    [Fact]
    public void A_roll_during_the_preparation_drops_the_spell_and_keeps_its_cooldown()
    {
        using var hall = new Hall();
        hall.Input.SetButton("Spell1", true);
        hall.Test.Step();
        hall.Input.SetButton("Spell1", false);
        hall.Test.Step(6);
        Assert.Equal(CastingStates.Preparing, hall.Caster.CurrentCastingState);
        // Taken before the roll, so that the last assertion can tell a cooldown that runs on from
        // one that was reset or restarted.
        var left = CooldownManager.Remaining(Spell1);

        hall.Controller.SetRollIfPossible();
        hall.Test.Step(10);

        Assert.Equal(CastingStates.Idle, hall.Caster.CurrentCastingState);
        Assert.False(hall.Animator.GetBool(HashIDs.IsPreparingSpellBool));
        Assert.True(hall.In(HashIDs.RollState));
        // Ten frames take about 0.17 s, so a cooldown that merely kept running has lost less than
        // 0.2 s.
        Assert.InRange(CooldownManager.Remaining(Spell1), left - 0.2f, left);
    }
}
