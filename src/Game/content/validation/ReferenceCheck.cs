using CharacterPrefs;
using CurrencySystem;
using Platform;
using Utils.Persistence;

namespace Services;

/// References between data that no single file shows: the items a new record starts with, the drop rewards enemies
/// name, and loot tables whose every entry some roll can draw.
public sealed class ReferenceCheck : IContentCheck
{
    public const string EnemyStatsFolder = "MobStats/";

    public void Check(ContentContext content, ContentReport report)
    {
        var catalogue = content.Catalogue;
        if (!catalogue.Weapons.ContainsKey(SaveRecordRepair.StartingItemId))
            report.Problem(StaticGameData.WeaponsFolder, "Id", $"no starting weapon {SaveRecordRepair.StartingItemId}: a new record owns and wears it");
        if (!catalogue.Shields.ContainsKey(SaveRecordRepair.StartingItemId))
            report.Problem(StaticGameData.ShieldsFolder, "Id", $"no starting shield {SaveRecordRepair.StartingItemId}: a new record owns and wears it");
        foreach (var stats in LoadAll<StatsAsset>(content, report, EnemyStatsFolder))
            if (stats.DropReward > 0 && !catalogue.Drops.ContainsKey(stats.DropReward))
                report.Problem(stats.ResourcePath + ".json", "DropReward", $"no drop reward {stats.DropReward}");
        foreach (var table in LoadAll<LootTable>(content, report, "LootTables/"))
            CheckDrawable(report, table.ResourcePath + ".json", table.Bounties);
    }

    /// A table is drawn with a whole roll from 1 to the sum of its weights, each entry taking as many rolls as its
    /// weight in list order: an entry of weight 0 or less is never drawn.
    public static void CheckDrawable(ContentReport report, string file, IReadOnlyList<Bounty> bounties)
    {
        if (bounties.Count == 0)
            report.Problem(file, "Bounties", "nothing can be drawn");
        for (var i = 0; i < bounties.Count; i++)
        {
            if (bounties[i].DropWeight <= 0)
                report.Problem(file, $"Bounties[{i}].DropWeight", $"{bounties[i].DropWeight}: no roll draws this entry");
            if (bounties[i].BountyUpperLimit < bounties[i].BountyLowerLimit || bounties[i].BountyLowerLimit <= 0)
                report.Problem(file, $"Bounties[{i}].BountyLowerLimit", "the limits must be positive and ascending");
        }
    }

    private static List<T> LoadAll<T>(ContentContext content, ContentReport report, string folder) where T : Asset
    {
        var result = new List<T>();
        var directory = content.Resources.FullPath(folder);
        if (!Directory.Exists(directory))
            return result;
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(content.Resources.Root, file).Replace('\\', '/')[..^".json".Length];
            try
            {
                if (content.Resources.Load<T>(path) is { } asset)
                    result.Add(asset);
            }
            catch (ContentException e)
            {
                report.Broken(e);
            }
        }
        return result;
    }
}
