using Platform;

namespace Services;

/// The card-game loot a level node names (kept under "Loot/"): one card per table, in tap-group order.
public sealed class LootAsset : DataAsset
{
    public List<LootTable> FirstTapGroupTables = new();
    public List<LootTable> SecondTapGroupTables = new();
    public List<LootTable> ThirdTapGroupTables = new();

    public IEnumerable<LootTable> AllTables => FirstTapGroupTables.Concat(SecondTapGroupTables).Concat(ThirdTapGroupTables);
}
