using Services;

namespace UI;

/// The card game after a level with the level's loot (none when the level has no loot authored).
public sealed record CardGameArgs(LootAsset? Loot) : ITransferArgs;
