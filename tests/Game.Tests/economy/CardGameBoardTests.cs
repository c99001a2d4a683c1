using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

public class CardGameBoardTests
{
    private static LootTable Table(params (CurrencyType Type, int Lower, int Upper, int Weight)[] bounties) => new()
    {
        Bounties = bounties.Select(b => new Bounty { BountyType = b.Type, BountyLowerLimit = b.Lower, BountyUpperLimit = b.Upper, DropWeight = b.Weight }).ToList(),
    };

    [Fact]
    public void Three_taps_reveal_the_first_three_bounties_in_order_whichever_cards_are_tapped()
    {
        using var economy = EconomyTestWorld.Create();
        var tables = Enumerable.Range(1, 5).Select(i => Table((CurrencyType.Gold, i * 10, i * 10, 1))).ToList();
        var loot = new LootAsset { FirstTapGroupTables = tables.Take(2).ToList(), SecondTapGroupTables = tables.Skip(2).Take(2).ToList(), ThirdTapGroupTables = [tables[4]] };
        var board = new CardGameBoard(economy.Test.World, economy.Currencies);
        var exhausted = 0;
        board.TapsExhausted += () => exhausted++;

        board.Open(loot);
        var revealed = new[] { 4, 0, 2 }.Select(card => board.Tap(card)!.BountyValue).ToList();

        Assert.Equal([10, 20, 30], revealed);
        Assert.Null(board.Tap(1));
        Assert.Equal(1, exhausted);
        economy.SetAmounts((CurrencyType.Gold, 100));
        Assert.True(board.TryBuyTaps(50));
        Assert.Equal([40, 50], new[] { 1, 3 }.Select(card => board.Tap(card)!.BountyValue));
    }

    [Fact]
    public void Equal_weights_always_give_the_first_entry()
    {
        using var economy = EconomyTestWorld.Create();
        var table = Table((CurrencyType.Gold, 5, 5, 1), (CurrencyType.Rune, 7, 7, 1));
        for (var i = 0; i < 20; i++)
            Assert.Equal(CurrencyType.Gold, table.GetRandomBounty(economy.Test.World, economy.Currencies)!.BountyType);
    }

    [Fact]
    public void An_empty_table_deals_no_card_and_a_missing_loot_asset_logs_its_error()
    {
        using var economy = EconomyTestWorld.Create(failOnErrorLog: false);
        var board = new CardGameBoard(economy.Test.World, economy.Currencies);
        board.Open(new LootAsset { FirstTapGroupTables = [new LootTable()] });
        Assert.Equal(0, board.CardCount);
        board.Open(null);
        Assert.Contains("No lootObject attached to this Node! Return!", economy.Test.Errors);
    }
}
