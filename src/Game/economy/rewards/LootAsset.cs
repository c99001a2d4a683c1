using Platform;

namespace Services;

/// The card-game loot of one level node (folder "Loot/"): one card per table, in tap-group order.
public sealed class LootAsset : DataAsset
{
    public List<LootTable> FirstTapGroupTables = new();
    public List<LootTable> SecondTapGroupTables = new();
    public List<LootTable> ThirdTapGroupTables = new();

    public const string Folder = "Loot/";

    /// The loot authored for a level by its name ("Loot/" + level name); none when the level has none.
    public static LootAsset? ForLevel(ResourceLibrary resources, string levelName) => resources.Load<LootAsset>(Folder + levelName);

    public IEnumerable<LootTable> AllTables => FirstTapGroupTables.Concat(SecondTapGroupTables).Concat(ThirdTapGroupTables);
}
