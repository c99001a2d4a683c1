using CharacterPrefs;

namespace Game.Tests.Combat;

public class PotionTests
{
    private static readonly int Potion = CooldownManager.IdOf("Potion");

    [Fact]
    public void A_potion_heals_and_starts_its_cooldown_and_a_second_one_waits_for_it()
    {
        using var ground = TrainingGround.Open();
        var healer = ground.Hero.GetComponent<PlayerHealer>()!;
        var health = ground.HeroHealth;
        health.ReceiveHit(new HitInfo(null, 150f));
        var potions = healer.Potions;

        ground.Input.SetButton("Potion", true);
        ground.Test.Step();
        ground.Input.SetButton("Potion", false);
        ground.Test.Step();

        Assert.Equal(health.MaxHealth * 0.25f + health.MaxHealth * healer.HealingAmount, health.CurrentHealth, 3);
        Assert.Equal(potions - 1, healer.Potions);
        Assert.InRange(CooldownManager.Remaining(Potion), healer.CooldownTime - 0.05f, healer.CooldownTime);

        ground.Input.SetButton("Potion", true);
        ground.Test.Step();
        ground.Input.SetButton("Potion", false);
        ground.Test.Step();
        Assert.Equal(potions - 1, healer.Potions);
    }

    [Fact]
    public void Healing_clamps_to_the_maximum_and_the_dead_are_not_healed()
    {
        using var ground = TrainingGround.Open();
        var health = ground.HeroHealth;
        health.ReceiveHit(new HitInfo(null, 1f));
        health.RestoreHealth(50f, inPercent: true, withEffect: false);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);

        health.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
        health.RestoreHealth(50f, inPercent: true, withEffect: true);
        Assert.True(health.IsDead);
    }
}
