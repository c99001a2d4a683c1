/*
 * Checks how a shield reduces the damage the hero takes, and that a mob's damage passes unchanged.
 * The tests put a made-up shield into the hero's fallback slot and call ReplaceBonuses so that it
 * counts, then send real hits or ask for the resisted damage directly.
 */
using CharacterPrefs;
using Services;

namespace Game.Tests.Combat;

public class ShieldBlockTests
{
    private static ShieldTemplate Shield(float chance, float resist) => new() { Id = 99, Name = "TestShield", BlockChance = chance, DamageResist = resist };

    [Fact]
    public void A_shield_of_chance_0_3_and_resist_0_5_halves_about_30_percent_of_2000_seeded_hits()
    {
        using var ground = TrainingGround.Open(seed: 7);
        var parameters = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        parameters.FallbackShield = Shield(0.3f, 0.5f);
        parameters.ReplaceBonuses();
        var health = ground.HeroHealth;
        var halved = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Without a refill the hero would be dead long before 2000 hits of 40, and the later
            // ones would measure nothing.
            health.RestoreHealthToMaxValue();
            var before = health.CurrentHealth;
            health.ReceiveHit(new HitInfo(null, 40f));
            var taken = before - health.CurrentHealth;
            Assert.True(taken is 20f or 40f, $"hit {i} took {taken}");
            if (taken == 20f)
                halved++;
        }
        // 30 percent of 2000 is 600; the margin of 60 is about three standard deviations.
        Assert.InRange(halved, 540, 660);
    }

    /// <summary>
    /// With a working shield the result does not fall below 1, so 0.4 becomes 1. With no chance or
    /// no resistance 0.4 passes as it is, and a certain block halves 10 to 5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, 0.4f, 1f)]
    [InlineData(0f, 0.5f, 0.4f, 0.4f)]
    [InlineData(0.3f, 0f, 0.4f, 0.4f)]
    [InlineData(1f, 0.5f, 10f, 5f)]
    public void Resisted_damage_of_the_hero(float chance, float resist, float raw, float expected)
    {
        using var ground = TrainingGround.Open();
        var parameters = ground.Hero.GetComponent<PlayerBattleParameters>()!;
        parameters.FallbackShield = Shield(chance, resist);
        parameters.ReplaceBonuses();
        Assert.Equal(expected, parameters.GetResistedDamage(raw), 4);
    }

    [Fact]
    public void Enemies_take_damage_unchanged()
    {
        using var ground = TrainingGround.Open();
        var dummy = ground.Dummies[0].SceneObject.GetComponent<MobBattleParameters>()!;
        Assert.Equal(0.4f, dummy.GetResistedDamage(0.4f));
    }
}
