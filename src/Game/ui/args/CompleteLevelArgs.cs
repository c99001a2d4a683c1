using Utils.Persistence;

namespace UI;

/// The finish panel: the level's saved state (best stars, latest time) and what "proceed" runs.
public sealed record CompleteLevelArgs(LevelState LevelState, Action ProceedCallback) : ITransferArgs;
