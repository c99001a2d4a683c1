/*
 * Checks the healing potion from button press to health, stock and cooldown. The first two tests
 * use a training ground and cover drinking, the cooldown, the health limit and the dead. The last
 * loads the training scene into an economy world with no potions, where the button brings up an
 * offer to buy one for a crystal, and answers it through the dialog's callback.
 */
using CharacterPrefs;
using CurrencySystem;
using Platform;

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

        // The 150 damage must leave a quarter of the maximum, which holds for a maximum of 200:
        // 200 - 150 = 50. A change to the hero's maximum health breaks this line even if healing
        // still works.
        Assert.Equal(health.MaxHealth * 0.25f + health.MaxHealth * healer.HealingAmount, health.CurrentHealth, 3);
        Assert.Equal(potions - 1, healer.Potions);
        // A frame or so has passed since the drink, so a little less than the full cooldown may
        // remain; 0.05 s allows for three frames.
        Assert.InRange(CooldownManager.Remaining(Potion), healer.CooldownTime - 0.05f, healer.CooldownTime);

        // A new press while the cooldown runs; the stock must not drop again.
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
        // Only 1 point is missing, so half of the maximum would overshoot by far and has to be cut
        // off.
        health.RestoreHealth(50f, inPercent: true, withEffect: false);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);

        health.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
        health.RestoreHealth(50f, inPercent: true, withEffect: true);
        Assert.True(health.IsDead);
    }

    [Theory]
    [InlineData(false, 5, 5, false)]
    [InlineData(true, 0, 0, false)]
    [InlineData(true, 3, 2, true)]
    public void Without_potions_the_button_offers_one_for_a_crystal(bool accept, int crystals, int crystalsAfter, bool heals)
    {
        using var economy = Economy.EconomyTestWorld.Create();
        // The empty potion stock is what turns the button from drinking into an offer.
        economy.SetAmounts((CurrencyType.Crystal, crystals), (CurrencyType.HealthPotions, 0));
        // The currency manager lives on the persistent root in the game.
        economy.Test.World.DontDestroyOnLoad(economy.Currencies.SceneObject);
        economy.Test.World.Scenes.LoadScene("Training");
        economy.Test.Step();
        var hero = economy.Test.World.FindObjectOfType<PlayerHealer>()!;
        var health = hero.SceneObject.GetComponent<Health>()!;
        health.ReceiveHit(new HitInfo(null, 150f));
        var wounded = health.CurrentHealth;
        var input = InputSystem.Of(economy.Test.World);

        input.SetButton("Potion", true);
        economy.Test.Step();
        input.SetButton("Potion", false);
        economy.Test.Step();
        var offer = Assert.Single(economy.Dialogs.CurrencyMessages);
        Assert.Equal((CurrencyType.Crystal, 1), (offer.ExchangeCurrency, offer.ExchangeValue));
        // The offer alone heals nothing; the effect waits for the answer.
        Assert.Equal(wounded, health.CurrentHealth);
        // The case with 0 crystals also accepts, and must end with no heal, no cooldown and no
        // negative balance.
        if (accept)
            offer.YesCallback!();
        economy.Test.Step();

        Assert.Equal(crystalsAfter, economy.Currencies.GetAmount(CurrencyType.Crystal));
        // Still 0 after a purchase too, because the bought potion is drunk at once. With 3
        // crystals, accepting leaves 2 crystals, 0 potions, a healed hero and a running cooldown.
        Assert.Equal(0, economy.Currencies.GetAmount(CurrencyType.HealthPotions));
        Assert.Equal(0, hero.Potions);
        Assert.Equal(heals, health.CurrentHealth > wounded);
        Assert.Equal(heals, CooldownManager.Remaining(Potion) > 0f);
    }
}
