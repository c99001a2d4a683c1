using Platform;

namespace UI;

/// The card game after a level with the level's loot (the loot asset of the node; none until loot is authored).
public sealed record CardGameArgs(DataAsset? Loot) : ITransferArgs;
