using CurrencySystem;
using Platform;

namespace Services;

/// An authored table of bounties (folder "LootTables/") of which one is drawn by weight.
public sealed class LootTable : DataAsset
{
    public List<Bounty> Bounties = new();

    /// Draws one bounty: reseeds the shared generator from itself, then picks an entry by its integer weight with a
    /// roll in [1, sum] and gives it a fresh value. None (with a log line) for an empty table or no positive weight.
    public Bounty? GetRandomBounty(World world, CurrencyManager? currencyManager)
    {
        if (Bounties.Count == 0)
        {
            world.Log.Info("No bounty set! Return");
            return null;
        }
        var random = world.Random;
        random.InitState(random.Range(int.MinValue, int.MaxValue));
        var sum = 0;
        foreach (var bounty in Bounties)
            sum += bounty.DropWeight;
        if (sum <= 0)
        {
            world.Log.Info("No bounty set! Return");
            return null;
        }
        // Both ends count: a roll that never reached the sum would never pick the last entry, the table's jackpot.
        var roll = random.Range(1, sum + 1);
        foreach (var bounty in Bounties)
        {
            if (bounty.DropWeight >= roll)
            {
                bounty.InitBounty(random, currencyManager);
                return bounty;
            }
            roll -= bounty.DropWeight;
        }
        return null;
    }
}
