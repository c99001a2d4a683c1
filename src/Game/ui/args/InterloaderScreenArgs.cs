/*
 * Carries one level node, fixed at construction, to whatever opens with it.
 */
using NodeTool;

namespace UI;

public sealed record InterloaderScreenArgs(LevelNode LevelNode) : ITransferArgs;
