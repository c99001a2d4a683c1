namespace Utils.Persistence;

/// What <see cref="SaveRecordRepair.Check"/> found: the mends it made, and why the record cannot be used (none when it can).
public sealed record SaveRecordCheck(IReadOnlyList<string> Repairs, string? Conflict);
