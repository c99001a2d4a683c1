namespace Services;

/// Opens the battle-chest window on one battle-chest template.
public sealed record BattleChestWindowArgs(int BattleChestId);
