/*
 * Passes a battle chest as its integer id, not as an object.
 */
namespace UI;

public sealed record BattleChestWindowArgs(int BattleChestId) : ITransferArgs;
