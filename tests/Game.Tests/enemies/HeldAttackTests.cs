using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Game.Tests.Enemies;

/// A hero who holds attack, even at the fastest attack rate a spell gives, cannot keep an ordinary enemy from ever
/// striking back: a blow already swinging is not broken off by a flinch.
public class HeldAttackTests
{
    [Theory]
    [InlineData("Skeleton")]
    [InlineData("Grunt")]
    [InlineData("Shaman")]
    [InlineData("Archer")]
    [InlineData("Gnoll")]
    public void An_enemy_lands_blows_on_a_hero_who_holds_attack_for_twenty_seconds(string kind)
    {
        using var ground = Combat.TrainingGround.Open();
        ground.KeepOnly();
        ground.Test.Step(5);
        ground.HeroHealth.SetMaxHealth(1e7f);
        var hero = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        // Bloodlust's attack rate: the hero's blows come as fast as they ever do.
        hero.Bonuses.AddBonus(Services.ParameterType.AttackRate, 0.6f);
        hero.ParametersUpdated();
        var at = ground.Hero.Transform.Position + ground.Hero.Transform.Forward * 1.6f;
        var enemy = Pool.CreateInstance(ground.World.Resources.Load<Prefab>("Prefabs/Enemies/" + kind)!);
        enemy.Transform.SetPositionAndRotation(at, MathUtil.LookRotation((ground.Hero.Transform.Position - at) with { Y = 0f }, Vector3.UnitY));
        // It must stand through the whole bout.
        enemy.GetComponent<Health>()!.IsInvincible = true;
        var landed = 0;
        var struck = 0;
        ground.HeroHealth.HitReceived += hit => { if (hit.HitController?.SceneObject == enemy) landed++; };
        enemy.GetComponent<Health>()!.HitReceived += _ => struck++;

        ground.Input.SetButton("Fire1", true);
        ground.Test.RunFor(20f);

        Assert.True(struck >= 30, $"the hero struck {struck} times");
        Assert.True(landed >= 6, $"the {kind} landed {landed} blows in 20 s");
    }
}
