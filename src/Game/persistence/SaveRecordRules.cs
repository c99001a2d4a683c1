using NodeTool;
using Services;
using UI;

namespace Utils.Persistence;

/// What a save record is checked against when it is loaded: the catalogue's items and the campaign's levels.
/// A part that is none (a catalogue kind with no templates, no progress graph) is not judged.
public sealed record SaveRecordRules
{
    /// Weapon template id to its highest upgrade level.
    public IReadOnlyDictionary<int, int>? Weapons { get; init; }
    public IReadOnlyDictionary<int, int>? Shields { get; init; }
    public IReadOnlyDictionary<int, (JewelryType Type, int MaxLevel)>? Jewelry { get; init; }
    public IReadOnlyDictionary<int, (AbilityType Slot, int MaxLevel)>? Abilities { get; init; }
    /// The level names a passed level or the next level may have.
    public IReadOnlySet<string>? Levels { get; init; }

    /// The rules of the running game: the loaded catalogue and the persistent root's progress graph.
    public static SaveRecordRules Current()
    {
        var data = StaticGameData.Instance;
        return new SaveRecordRules
        {
            Weapons = OrNone(data.Weapons.ToDictionary(p => p.Key, p => p.Value.MaxUpgradeLevel)),
            Shields = OrNone(data.Shields.ToDictionary(p => p.Key, p => p.Value.MaxUpgradeLevel)),
            Jewelry = OrNone(data.Jewelry.ToDictionary(p => p.Key, p => (p.Value.Type, p.Value.MaxUpgradeLevel))),
            Abilities = OrNone(data.Abilities.ToDictionary(p => p.Key, p => (p.Value.Slot, p.Value.MaxUpgradeLevel))),
            Levels = CampaignLevels(GlobalParams.Instance?.GameProgressGraph),
        };
    }

    public static IReadOnlySet<string>? CampaignLevels(GameProgressGraph? graph)
    {
        if (graph is null)
            return null;
        var names = graph.GetSortedNodes()
            .Where(n => n.LevelType is LevelType.NORMAL or LevelType.GENERATOR)
            .Select(n => n.LevelName)
            .ToHashSet(StringComparer.Ordinal);
        return names.Count > 0 ? names : null;
    }

    private static IReadOnlyDictionary<int, T>? OrNone<T>(Dictionary<int, T> catalogue) => catalogue.Count > 0 ? catalogue : null;
}
