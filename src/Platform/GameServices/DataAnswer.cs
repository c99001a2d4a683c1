namespace Platform.GameServices;

/// The answer of a read of a <see cref="SavedGameFolder"/>, with a note for the service's log.
public sealed record DataAnswer(SavedGameRequestStatus Status, byte[]? Data, string? Note = null);
