using Utils.Persistence;

namespace Services;

/// Opens the chest window on one chest.
public sealed record ChestTransferArgs(ChestProfile Profile);
