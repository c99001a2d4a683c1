using CharacterPrefs;
using Services;
using Utils.Persistence;

namespace Game.Tests.Combat;

/// A change of the player's profile in the middle of a fight (a dropped item picked up) must leave the spells'
/// and effects' adjustments to the hero's numbers in place, so that they come off cleanly when they end.
public class ProfileUpdateDuringEffectTests
{
    private static TrainingGround WithProfile()
    {
        var ground = TrainingGround.Open();
        if (StaticGameData.Instance.Weapons.Count == 0)
            StaticGameData.Instance.SetupStaticData(ground.World.Resources);
        DataStorage.Instance.Load(null);
        PlayerService.Instance.Init();
        ground.Hero.GetComponent<PlayerBattleParameters>()!.ReplaceBonuses();
        ground.Test.Step();
        return ground;
    }

    /// What a picked-up drop does to the profile: a profile is updated and the update is announced.
    private static void PickUpSomething()
    {
        var player = PlayerService.Instance;
        var weapon = player.GetWeapon(player.GetCurrentEquipment(EquipType.Weapon));
        player.UpdateWeapon(weapon);
    }

    [Theory]
    [InlineData("bloodlust")]
    [InlineData("slow")]
    public void After_the_effect_ends_attack_rate_and_speed_are_what_they_were(string effect)
    {
        using var ground = WithProfile();
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        var before = (hero.GetAttackRate(), hero.GetMovementSpeed());
        float lasts;
        if (effect == "bloodlust")
        {
            var caster = ground.Hero.GetComponent<SpellSystem.SpellCaster>()!;
            caster.LoadSpells([2]);
            caster.SetupSpell(0, indicatorEnabled: false);
            ground.Test.Step();
            caster.OnCastSpell();
            lasts = SpellSystem.HeroAbilities.ValueOf(2);
        }
        else
        {
            var frost = StaticGameData.Instance.GetEffect(1);
            ground.Hero.GetComponent<EffectController>()!.ReceiveEffect(hero, [frost.Id]);
            lasts = frost.Duration;
        }
        Assert.NotEqual(before, (hero.GetAttackRate(), hero.GetMovementSpeed()));
        var during = (hero.GetAttackRate(), hero.GetMovementSpeed());

        ground.Test.RunFor(0.5f);
        PickUpSomething();
        Assert.Equal(during, (hero.GetAttackRate(), hero.GetMovementSpeed()));

        ground.Test.RunFor(lasts + 1.5f);
        Assert.Equal(before, (hero.GetAttackRate(), hero.GetMovementSpeed()));
        var animator = ground.Animator;
        Assert.Equal(before, (animator.GetFloat(CharacterUtils.HashIDs.AttackSpeedMultiplier), animator.GetFloat(CharacterUtils.HashIDs.VelocityMultiplier)));
    }
}
