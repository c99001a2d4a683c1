namespace Platform.GameServices;

/// The answer of an open or a commit of a <see cref="SavedGameFolder"/>, with a note for the service's log.
public sealed record SlotAnswer(SavedGameRequestStatus Status, SavedGameSlot? Slot, string? Note = null);
