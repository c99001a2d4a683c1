/*
 * Covers the daily chest and its timer, the reward drawn from a chest and the purchase of chests
 * with crystals. Make sets a clock that moves only when a test advances it, then initialises the
 * counter and chest services on a new profile. Those services are shared instances, so each test
 * goes through Make before touching them and disposes the world it gets back.
 */
using CurrencySystem;
using Services;
using Utils;

namespace Game.Tests.Economy;

public class ChestControllerTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The clock and the returned function capture the same variable, so advancing it changes the
    /// time the services read. The clock is replaced before the two Init calls, so they already run
    /// on the fixed start time.
    /// </summary>
    private static (EconomyTestWorld, Action<TimeSpan>) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        var now = Start;
        ServerUtcTime.DeviceClock = () => now;
        CounterService.Instance.Init();
        ChestController.Instance.Init();
        return (economy, span => now += span);
    }

    [Fact]
    public void A_new_player_opens_the_daily_chest_at_once_and_then_waits_its_opening_time_from_that_moment()
    {
        var (economy, advance) = Make();
        using var scope = economy;
        var chests = ChestController.Instance;
        var openTime = economy.Data.GetDailyChest().OpenTime;
        var opened = new List<ChestItem>();
        chests.ChestOpened += opened.Add;
        ChestDraw.Roll = _ => 0f;
        advance(TimeSpan.FromDays(1));

        Assert.Equal(ChestState.ReadyToOpen, chests.GetState(chests.DailyChestProfile));
        chests.TryOpenChest(chests.DailyChestProfile.Id);
        Assert.Single(opened);
        // The stamp holds the moment of the next opening, in seconds, counted from when the chest
        // was opened and not from when it became ready.
        Assert.Equal(ServerUtcTime.Seconds + openTime, chests.DailyChestProfile.OpenDateStamp);

        // One second early the call to open does nothing and the count stays at 1. One second
        // later the clock equals the stamp and the chest is ready, so the limit itself counts as
        // ready.
        advance(TimeSpan.FromSeconds(openTime - 1));
        chests.OpenDailyChest();
        Assert.Equal((ChestState.OnTimer, 1), (chests.GetState(chests.DailyChestProfile), opened.Count));
        advance(TimeSpan.FromSeconds(1));
        Assert.Equal(ChestState.ReadyToOpen, chests.GetState(chests.DailyChestProfile));
        chests.OpenDailyChest();
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void An_owned_weapon_in_a_chest_pays_half_its_price_with_the_entry_weight()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var weapon = economy.Data.GetWeapon(1);
        var template = new ChestTemplate { Rewards = [new ChestItem(new GameItem(ItemType.Weapon, 1), 7f)] };
        // Returns the highest value a roll can take, so the draw must still find an entry at the
        // upper end of the weights.
        ChestDraw.Roll = total => total;

        ChestController.Instance.OpenChest(template, out var reward);

        // The gold takes the place of the weapon in the reward but keeps the weight 7 of the entry
        // it came from.
        Assert.Equal((ItemType.Gold, weapon.Price / 2, 7f), (reward.ItemType, reward.Value, reward.DropWeight));
    }

    [Fact]
    public void A_chest_with_nothing_to_draw_fails_before_anything_is_used()
    {
        var (economy, _) = Make();
        using var scope = economy;
        // The template has no rewards, so there is nothing to pick from. The next line pins the
        // message letter by letter, spelling included.
        var e = Assert.Throws<InvalidOperationException>(() => ChestController.Instance.OpenChest(new ChestTemplate(), out _));
        Assert.Equal("No reward droped from chest", e.Message);
    }

    [Fact]
    public void Too_few_crystals_buy_no_chest_and_enough_open_it_at_once()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var chests = ChestController.Instance;
        var shopChest = economy.Data.Chests.Values.First(c => c.PurchasePrice > 0);
        // One crystal short of the price. No chest may be added, so the daily chest is still the
        // one with the shortest wait.
        economy.SetAmounts((CurrencyType.Crystal, shopChest.PurchasePrice - 1));

        chests.PurchaseChest(shopChest.Id, () => chests.TryOpenChest(shopChest.Id));
        Assert.False(chests.HasChest(shopChest.Id));
        Assert.Same(chests.DailyChestProfile, chests.GetMinimumTimeChest());

        economy.SetAmounts((CurrencyType.Crystal, shopChest.PurchasePrice));
        var opened = 0;
        // Subscribed after the refused purchase, so it counts only openings from the paid one.
        chests.ChestOpened += _ => opened++;
        // The callback opens the chest as soon as it is bought. Opening uses it up, which is why
        // the player no longer has it afterwards, and the balance of 0 shows the full price was
        // paid.
        chests.PurchaseChest(shopChest.Id, () => chests.TryOpenChest(shopChest.Id));

        Assert.Equal((1, false, 0), (opened, chests.HasChest(shopChest.Id), economy.Currencies.GetAmount(CurrencyType.Crystal)));
    }

    /// <summary>
    /// Depends on no chest profile having the id 42; the id must also appear in the message of the
    /// exception.
    /// </summary>
    [Fact]
    public void An_unknown_chest_id_is_an_error()
    {
        var (economy, _) = Make();
        using var scope = economy;
        Assert.Equal("No chest profile with id 42", Assert.Throws<KeyNotFoundException>(() => ChestController.Instance.TryOpenChest(42)).Message);
    }
}
