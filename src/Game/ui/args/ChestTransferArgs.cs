/*
 * Carries the persisted chest profile itself, where BattleChestWindowArgs carries only an id.
 */
using Utils.Persistence;

namespace UI;

public sealed record ChestTransferArgs(ChestProfile ChestProfile) : ITransferArgs;
