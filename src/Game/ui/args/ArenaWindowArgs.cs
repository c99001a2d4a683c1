/*
 * Hands the arena's level node over through SetTransferArgs, before ActivateSequence runs.
 */
using NodeTool;

namespace UI;

public sealed record ArenaWindowArgs(LevelNode ArenaNode) : ITransferArgs;
