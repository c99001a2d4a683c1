namespace Platform.GameServices;

/// Saved games of the signed-in player, kept by the game-services platform. Every answer arrives later, on the
/// main loop (never inside the call), exactly once, unless the service never answers at all: callers that cannot
/// wait for ever put their own limit on it.
public interface ISavedGames
{
    /// Opens slot <paramref name="name"/>, creating it empty when it does not exist. Versions committed from
    /// different bases since the last open are settled first by <paramref name="strategy"/>; the answer describes
    /// the winner.
    void Open(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameSlot?> onOpened);

    /// Reads the data of an opened slot; an empty array for a slot never written.
    void Read(SavedGameSlot slot, Action<SavedGameRequestStatus, byte[]?> onRead);

    /// Writes data and metadata to an opened slot; the answer describes the version written.
    void Commit(SavedGameSlot slot, SavedGameUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameSlot?> onCommitted);
}
