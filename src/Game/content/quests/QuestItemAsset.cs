using Platform;

namespace Quests;

/// An item a quest asks for: its name (also the key suffix of its translated name) and how long the hero must
/// stand at it to pick it.
public sealed class QuestItemAsset : DataAsset
{
    /// + <see cref="Name"/>: the key of the item's translated name.
    public const string KeyPrefix = "Quests/";

    /// Authored, unlike the asset's file name: items kept in one file of quests still need their own names.
    public new string Name = "";
    /// Seconds of game time.
    public float InteractionTime = 1f;

    public string TranslatedName => Utils.Utilities.GetTranslation(KeyPrefix + Name);

    /// The same item: the same asset, or the same file loaded again (the start-up empties the resource cache, so a
    /// quest read with the graph and an item read with its scene are two objects of one file).
    public bool IsSameItem(QuestItemAsset? other) =>
        other is not null && (ReferenceEquals(this, other) || (ResourcePath.Length > 0 && string.Equals(ResourcePath, other.ResourcePath, StringComparison.Ordinal)));
}
