namespace Platform.GameServices;

/// The saved-games client of <see cref="FolderGameServices"/>: checks each request, runs it on the account's
/// folder off the main loop and answers on the main loop.
internal sealed class FolderSavedGames(FolderGameServices services, SavedGameFolder folder) : ISavedGames
{
    public void Open(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameSlot?> onOpened)
    {
        if (Refused(name) is { } refusal)
        {
            Answer("open " + name, new SlotAnswer(refusal, null), a => onOpened(a.Status, a.Slot));
            return;
        }
        services.Calls.Run(() => folder.Open(name, strategy), a => Report("open " + name, a.Status, a.Note, () => onOpened(a.Status, a.Slot)));
    }

    public void Read(SavedGameSlot slot, Action<SavedGameRequestStatus, byte[]?> onRead)
    {
        if (Refused(slot.Name) is { } refusal)
        {
            Answer("read " + slot.Name, new DataAnswer(refusal, null), a => onRead(a.Status, a.Data));
            return;
        }
        services.Calls.Run(() => folder.Read(slot.Name), a => Report("read " + slot.Name, a.Status, a.Note, () => onRead(a.Status, a.Data)));
    }

    public void Commit(SavedGameSlot slot, SavedGameUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameSlot?> onCommitted)
    {
        if (Refused(slot.Name) is { } refusal)
        {
            Answer("commit " + slot.Name, new SlotAnswer(refusal, null), a => onCommitted(a.Status, a.Slot));
            return;
        }
        // The caller may reuse its array once the call returns.
        var copy = data.ToArray();
        services.Calls.Run(() => folder.Commit(slot, update, copy), a => Report("commit " + slot.Name, a.Status, a.Note, () => onCommitted(a.Status, a.Slot)));
    }

    private SavedGameRequestStatus? Refused(string name)
    {
        if (!services.IsSignedIn)
            return SavedGameRequestStatus.AuthenticationError;
        if (!SavedGameFolder.IsValidSlotName(name))
            return SavedGameRequestStatus.BadInputError;
        return null;
    }

    // A refusal is answered on a later frame too: callers never see their callback run inside the call.
    private void Answer<T>(string request, T answer, Action<T> deliver) =>
        services.Calls.Run(() => answer, a => Report(request, Status(a), null, () => deliver(a)));

    private static SavedGameRequestStatus Status<T>(T answer) => answer switch
    {
        SlotAnswer slot => slot.Status,
        DataAnswer data => data.Status,
        _ => SavedGameRequestStatus.InternalError,
    };

    private void Report(string request, SavedGameRequestStatus status, string? note, Action deliver)
    {
        services.DebugLog($"{request}: {status}{(note is null ? "" : " (" + note + ")")}");
        deliver();
    }
}
