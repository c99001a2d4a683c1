using CharacterPrefs;

namespace CustomEvents;

/// An enemy died; kill quests count it by its stats' mob type.
public sealed class MobDiedEvent(StatsComponent stats)
{
    public StatsComponent Stats { get; } = stats;
}
