using System.Collections;
using System.Globalization;
using Platform;
using Platform.GameServices;

namespace Utils.Persistence;

/// The cloud copy of the save record: one saved game, <see cref="FILENAME"/>, of the signed-in player, whose data is
/// the bundle's binary form (<see cref="GameSavingTool.ToByteArray"/>). Conflicting versions are settled by the
/// platform: most recently saved when loading, longest play time when saving.
///
/// Every completion arrives later on the main loop, and exactly once: a request the platform answers with an
/// error, or does not answer within <see cref="RequestTimeoutSeconds"/>, ends the load with an empty bundle (the
/// local file is used) and the save with false, so a broken cloud never holds up the game.
public static class SaveSystem
{
    public const string FILENAME = "TOLMAutoSave";

    /// Real seconds an open, read or commit may take; time passes for it during a pause too.
    public const float RequestTimeoutSeconds = 15f;

    private static World World => World.Current ?? throw new InvalidOperationException("No world is running");
    private static Log Log => World.Log;
    private static ISavedGames? Client => World.Services.Get<IGameServices>()?.SavedGames;

    /// Loads the cloud bundle: a slot that was never written is first filled with the record in memory, or the local
    /// file when none is loaded yet, and read back.
    public static void LoadSavedGame(Action<SaveDataBundle> onSaveLoaded)
    {
        if (Client is null)
        {
            Log.Error("No saving client found!");
            onSaveLoaded(new SaveDataBundle());
            return;
        }
        Log.Info("Starting loading cloud game");
        OpenSavedGame(ConflictResolutionStrategy.MostRecentlySaved, (status, slot) =>
        {
            if (status != SavedGameRequestStatus.Success || slot is null)
            {
                if (status == SavedGameRequestStatus.Success)
                    Log.Error("Cant open slot");
                GoOnLocally(onSaveLoaded);
                return;
            }
            Log.Info("Slot found");
            Log.Info("Save slot opened. Meta's describtion" + slot.Description);
            if (!string.IsNullOrEmpty(slot.Description))
            {
                LoadData(slot, onSaveLoaded);
                return;
            }
            CreateNewSave(slot, (created, newSlot) =>
            {
                if (created == SavedGameRequestStatus.Success && newSlot is not null)
                    LoadData(newSlot, onSaveLoaded);
                else
                    GoOnLocally(onSaveLoaded);
            });
        });
    }

    /// Writes the bundle to the cloud slot; <paramref name="onSaveSucceed"/> gets true once it is stored, false when
    /// the cloud refused it or did not answer in time.
    public static void SaveGame(SaveDataBundle bundle, Action<bool> onSaveSucceed)
    {
        if (Client is null)
        {
            Log.Error("No saving client found!");
            onSaveSucceed(false);
            return;
        }
        OpenSavedGame(ConflictResolutionStrategy.LongestPlaytime, (status, slot) =>
        {
            if (status != SavedGameRequestStatus.Success || slot is null)
            {
                Log.Warning("The cloud save stopped: the slot did not open (" + status + "); the progress is in the local file");
                onSaveSucceed(false);
                return;
            }
            Log.Info("Target slot has been opened");
            var update = new SavedGameUpdate("Saved game at " + LocalNow(), PlayedTime(slot));
            Commit(slot, update, GameSavingTool.ToByteArray(bundle), (committed, _) =>
            {
                if (committed == SavedGameRequestStatus.Success)
                {
                    Log.Info("Game has been saved");
                    onSaveSucceed(true);
                    return;
                }
                Log.Warning("The cloud save stopped: the commit answered " + committed + "; the progress is in the local file");
                onSaveSucceed(false);
            });
        });
    }

    /// Opens <see cref="FILENAME"/>, reading from cache or network, conflicts settled by <paramref name="strategy"/>.
    public static void OpenSavedGame(ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameSlot?> onOpened)
    {
        var client = Client;
        if (client is null)
        {
            onOpened(SavedGameRequestStatus.InternalError, null);
            return;
        }
        Log.Info("Trying to open game meta.");
        WithTimeout<SavedGameSlot>("open", answer => client.Open(FILENAME, SavedGameDataSource.ReadCacheOrNetwork, strategy, answer), (status, slot) =>
        {
            Log.Info("Open status is " + status);
            onOpened(status, slot);
        });
    }

    /// Reads an opened slot's data into a bundle; bytes that cannot be read give a bundle without text.
    public static void LoadData(SavedGameSlot slot, Action<SaveDataBundle> onLoaded)
    {
        var client = Client;
        if (client is null)
        {
            GoOnLocally(onLoaded);
            return;
        }
        Log.Info("Data has been found");
        WithTimeout<byte[]>("read", answer => client.Read(slot, answer), (status, data) =>
        {
            Log.Info("Reading save finished with status: " + status);
            if (status != SavedGameRequestStatus.Success)
            {
                GoOnLocally(onLoaded);
                return;
            }
            var bundle = data is { Length: > 0 } ? GameSavingTool.FromByteArray(data) ?? new SaveDataBundle() : new SaveDataBundle();
            Log.Info("Bundle has been loaded");
            onLoaded(bundle);
        });
    }

    /// Fills a slot that was never written with the record in memory, or the local file's when none is loaded yet;
    /// the answer carries the slot as written.
    public static void CreateNewSave(SavedGameSlot slot, Action<SavedGameRequestStatus, SavedGameSlot?> onCreated)
    {
        Log.Info("Creating new save data");
        string encoded;
        if (DataStorage.Instance.Data is { } data)
        {
            Log.Info("Using existing data");
            encoded = GameSavingTool.EncodeData(data);
        }
        else
        {
            encoded = GameSavingTool.EncodeData(GameSavingTool.LoadLocalData());
        }
        Log.Info("Data successfully encoded");
        var update = new SavedGameUpdate("Saved at " + LocalNow(), PlayedTime(slot));
        Commit(slot, update, GameSavingTool.ToByteArray(new SaveDataBundle { EncodedData = encoded }), (status, created) =>
        {
            Log.Info("Creating new save finished with status :" + status);
            onCreated(status, created);
        });
    }

    /// The slot's played time so far plus the whole seconds since the application started. Every commit of a run
    /// adds the whole time since the start again: the longest-play-time strategy and the slots already stored count
    /// on it.
    public static TimeSpan PlayedTime(SavedGameSlot slot) => slot.PlayedTime + TimeSpan.FromSeconds(Math.Floor(World.Time.RealTime));

    private static void Commit(SavedGameSlot slot, SavedGameUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameSlot?> onCommitted)
    {
        var client = Client;
        if (client is null)
        {
            onCommitted(SavedGameRequestStatus.InternalError, null);
            return;
        }
        WithTimeout<SavedGameSlot>("commit", answer => client.Commit(slot, update, data, answer), onCommitted);
    }

    private static void GoOnLocally(Action<SaveDataBundle> onLoaded)
    {
        Log.Warning("The cloud save could not be loaded; the game goes on with the local save file");
        onLoaded(new SaveDataBundle());
    }

    private static string LocalNow() => ServerUtcTime.DeviceClock().ToString(CultureInfo.CurrentCulture);

    // The platform's answer or, when it has not come within the limit, a time-out in its place; whichever comes
    // second is dropped.
    private static void WithTimeout<T>(string request, Action<Action<SavedGameRequestStatus, T?>> ask, Action<SavedGameRequestStatus, T?> onAnswer)
        where T : class
    {
        var world = World;
        var host = RoutineHost.For(world);
        var answered = false;
        var timer = host.StartRoutine(TimeOut());
        ask((status, value) =>
        {
            if (answered)
                return;
            answered = true;
            if (Component.IsAlive(host))
                host.StopRoutine(timer);
            onAnswer(status, value);
        });

        IEnumerator TimeOut()
        {
            yield return new WaitForSecondsRealtime(RequestTimeoutSeconds);
            if (answered)
                yield break;
            answered = true;
            world.Log.Warning($"The cloud {request} got no answer within {RequestTimeoutSeconds} s");
            onAnswer(SavedGameRequestStatus.TimeoutError, null);
        }
    }
}
