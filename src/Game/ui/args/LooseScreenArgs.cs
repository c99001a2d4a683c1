/*
 * Passing true asks for no restart button; without a default, callers must choose.
 */
namespace UI;

public sealed record LooseScreenArgs(bool HideRestartButton) : ITransferArgs;
