using Platform;

namespace CharacterPrefs;

/// The enemy kinds a stats asset may name: kill quests match these strings exactly, so a kind is written once
/// here and chosen from the list when authoring.
public sealed class MobTypes : DataAsset
{
    public const string AssetPath = "Settings/MobTypes";

    public List<string> MobTypeNamesList = new();
}
