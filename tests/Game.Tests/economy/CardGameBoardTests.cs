/*
 * Checks the card board, which turns the tables of a LootAsset into cards and reveals them tap by
 * tap, and the weighted draw of LootTable beneath it. Board tests use tables with a single fixed
 * result, so the order of the cards can be read from their values. Draw tests repeat
 * GetRandomBounty many times and look at what came up.
 */
using CurrencySystem;
using Services;

namespace Game.Tests.Economy;

public class CardGameBoardTests
{
    /// <summary>
    /// Equal lower and upper limits fix the amount of a bounty, which lets a test recognise an
    /// entry by its value.
    /// </summary>
    private static LootTable Table(params (CurrencyType Type, int Lower, int Upper, int Weight)[] bounties) => new()
    {
        Bounties = bounties.Select(b => new Bounty { BountyType = b.Type, BountyLowerLimit = b.Lower, BountyUpperLimit = b.Upper, DropWeight = b.Weight }).ToList(),
    };

    [Fact]
    public void Three_taps_reveal_the_first_three_bounties_in_order_whichever_cards_are_tapped()
    {
        using var economy = EconomyTestWorld.Create();
        // Five tables with one entry each, paying 10, 20, 30, 40 and 50. The next line splits them
        // over the tap groups as two, two and one.
        var tables = Enumerable.Range(1, 5).Select(i => Table((CurrencyType.Gold, i * 10, i * 10, 1))).ToList();
        var loot = new LootAsset { FirstTapGroupTables = tables.Take(2).ToList(), SecondTapGroupTables = tables.Skip(2).Take(2).ToList(), ThirdTapGroupTables = [tables[4]] };
        var board = new CardGameBoard(economy.Test.World, economy.Currencies);
        var exhausted = 0;
        board.TapsExhausted += () => exhausted++;

        board.Open(loot);
        // ToList performs the three taps now. A lazy query would tap only when the assertion reads
        // it, and again on each further reading.
        var revealed = new[] { 4, 0, 2 }.Select(card => board.Tap(card)!.BountyValue).ToList();

        Assert.Equal([10, 20, 30], revealed);
        // The three free taps are used up, so a fourth tap on an untouched card gives null. The
        // event has been raised once in all.
        Assert.Null(board.Tap(1));
        Assert.Equal(1, exhausted);
        economy.SetAmounts((CurrencyType.Gold, 100));
        Assert.True(board.TryBuyTaps(50));
        // After the purchase the sequence goes on where it stopped, with 40 and 50 on the two
        // cards not tapped so far.
        Assert.Equal([40, 50], new[] { 1, 3 }.Select(card => board.Tap(card)!.BountyValue));
    }

    /// <summary>
    /// Weights 3 and 2 must give shares near 0.6 and 0.4. With 5, 0 and 1 the shares are about
    /// 0.83, 0 and 0.17, which covers an entry of no weight between two others.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 })]
    [InlineData(new[] { 3, 2 })]
    [InlineData(new[] { 5, 0, 1 })]
    public void Every_entry_is_drawn_as_often_as_its_weight_says_the_last_one_too(int[] weights)
    {
        using var economy = EconomyTestWorld.Create();
        // Entry i pays i + 1, so the drawn value minus 1 is the index into the counts.
        var table = Table(weights.Select((w, i) => (CurrencyType.Gold, i + 1, i + 1, w)).ToArray());
        const int draws = 6000;

        var counts = new int[weights.Length];
        for (var i = 0; i < draws; i++)
            counts[table.GetRandomBounty(economy.Test.World, economy.Currencies)!.BountyValue - 1]++;

        var total = weights.Sum();
        // At a share of one half, 6000 draws have a standard deviation of about 0.0065, so the
        // margin of 0.03 is more than four times that and chance failures are very rare.
        for (var i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (double)draws, weights[i] / (double)total - 0.03, weights[i] / (double)total + 0.03);
    }

    /// A table's last entry is its jackpot: each authored table must be able to pay every one of its entries.
    [Fact]
    public void Every_authored_loot_table_draws_each_of_its_entries()
    {
        using var economy = EconomyTestWorld.Create();
        var tables = economy.Test.World.Resources.LoadAll<LootTable>("LootTables/");
        // Without this, a wrong folder would leave the loop nothing to check and the test would
        // pass.
        Assert.NotEmpty(tables);
        foreach (var table in tables)
        {
            var drawn = new HashSet<Bounty>();
            // Stops as soon as every entry with a positive weight has come up; 4000 draws is the
            // limit. An entry holding 1% of the weight is missed that often with a chance of 0.99
            // to the power 4000, practically nil.
            for (var i = 0; i < 4000 && drawn.Count < table.Bounties.Count(b => b.DropWeight > 0); i++)
                drawn.Add(table.GetRandomBounty(economy.Test.World, economy.Currencies)!);
            Assert.True(drawn.Count == table.Bounties.Count(b => b.DropWeight > 0),
                $"{table.Name} never drew {string.Join(", ", table.Bounties.Where(b => b.DropWeight > 0 && !drawn.Contains(b)).Select(b => b.BountyType + " " + b.BountyLowerLimit))}");
        }
    }

    [Fact]
    public void An_empty_table_deals_no_card_and_a_missing_loot_asset_logs_its_error()
    {
        // Error logs are allowed here because the second half of the test expects one.
        using var economy = EconomyTestWorld.Create(failOnErrorLog: false);
        var board = new CardGameBoard(economy.Test.World, economy.Currencies);
        board.Open(new LootAsset { FirstTapGroupTables = [new LootTable()] });
        Assert.Equal(0, board.CardCount);
        board.Open(null);
        Assert.Contains("No lootObject attached to this Node! Return!", economy.Test.Errors);
    }
}
