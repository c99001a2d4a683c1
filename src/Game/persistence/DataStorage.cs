using System.Collections;
using Platform;
using Services;
using UI;

namespace Utils.Persistence;

/// Owns the save record in memory for the whole run: loads it (cloud copy first when signed in, else the
/// local file), brings it to <see cref="CURRENT_VERSION"/>, starts the record's services one after another,
/// and saves it locally and to the cloud. One instance per running world, created on first access.
public sealed class DataStorage
{
    public const DataVersions CURRENT_VERSION = DataVersions.Version3;

    private readonly World _world;
    private LocalSaveFile? _localFile;
    private readonly List<(IStartupService Service, string LoadedMessage)> _startupServices = new();
    private PlayerData? _data;
    private Action? _onLoadedCallback;
    private Routine? _serviceLoadRoutine;
    private bool _isSavingProcess;
    private int _failedSaves;
    // One cloud request at a time: a load and a save, or two saves, in flight together could read or overwrite
    // each other's slot version. What comes while one runs waits here, in order.
    private bool _isCloudBusy;
    private readonly Queue<Action> _waitingForCloud = new();
    // Cloud saves asked for and not yet answered; the saving flag holds while there are any.
    private int _cloudSaves;
    // The callbacks of the save that waits for the slot: every save asked for meanwhile joins it, since it
    // uploads the record as it is when it starts.
    private List<Action>? _waitingSaveCallbacks;

    private DataStorage(World world) => _world = world;

    /// The storage of the current world (a new world, as in tests, gets a new storage).
    public static DataStorage Instance =>
        ProcessService<DataStorage>.Get(() => new DataStorage(World.Current ?? throw new InvalidOperationException("No world is running")));

    /// Raised when a load has finished and every service is up.
    public event Action DataLoaded = delegate { };

    /// Raised instead of <see cref="DataLoaded"/> when a service could not start on the loaded record; the
    /// argument says what went wrong. The load callback is not called.
    public event Action<string> LoadFailed = delegate { };

    /// The record in memory; none before the first load.
    public PlayerData? Data => _data;

    /// The cloud saved game: the sign-in manager's platform unless a test gives its own.
    public ICloudSave Cloud { get; set; } = new CloudSaveGame();

    /// Trusted-clock Unix seconds used for the record's stamps; the trusted clock replaces the device clock here.
    public Func<long> UnixTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public bool IsSavingProcess => _isSavingProcess;

    /// Saves in a row that could not write the local file; 0 once a save has written it again. While above 0 the
    /// progress lives only in memory.
    public int FailedSaves => _failedSaves;

    // One for the storage's life: it keeps its encoding buffers and what it wrote last from save to save.
    public LocalSaveFile LocalFile => _localFile ??= new(_world.PersistentDataPath, _world.Log, UnixTime);

    private bool IsSignedIn => Cloud.IsSignedIn;

    private ILoadingBox? LoadingBox => _world.Services.Get<ILoadingBox>();

    /// Adds a service to the start-up after every load, in call order; <paramref name="loadedMessage"/> is logged once it is up.
    public void AddStartupService(IStartupService service, string loadedMessage)
    {
        _startupServices.RemoveAll(s => s.Service == service);
        _startupServices.Add((service, loadedMessage));
    }

    /// The same for a service that does not implement <see cref="IStartupService"/>: its start and its readiness as delegates.
    public void AddStartupService(Action init, Func<bool> isInitialized, string loadedMessage) =>
        AddStartupService(new DelegateStartupService(init, isInitialized), loadedMessage);

    /// Loads the record and starts the services; <paramref name="onLoaded"/> runs once when all of that is done
    /// (at once when no service has to wait). Signed in, the cloud copy, when it has content, replaces the record;
    /// a local record that differs from it is first kept as a backup file.
    public void Load(Action? onLoaded)
    {
        // A load asked for while another runs ends with it; neither caller is forgotten.
        _onLoadedCallback += onLoaded;
        LoadingBox?.Show(TranslationKeys.Loading);
        if (IsSignedIn)
        {
            WhenCloudIsFree(() => Cloud.Load(bundle =>
            {
                _data = RecordFromCloud(bundle);
                FinishLoad();
                CloudIsFree();
            }));
            return;
        }
        _data ??= LocalFile.Load(Check);
        FinishLoad();
    }

    /// Stamps the record and writes the local file. A file that cannot be written (a read-only folder, a full disk,
    /// a record too large to be read back) keeps the previous file and the progress in memory: the player is told
    /// once, in plain words, and every later save tries again. Returns whether the file was written.
    public bool Save()
    {
        if (_data is null)
            return false;
        _data.SaveTimeStamp = UnixTime();
        var file = LocalFile;
        try
        {
            file.Save(_data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed(file, e);
            return false;
        }
        if (_failedSaves > 0)
            _world.Log.Info($"Progress saved again to {file.FilePath}, after {_failedSaves} save(s) that could not be written");
        _failedSaves = 0;
        return true;
    }


    /// Saves locally, then to the cloud when signed in. <paramref name="onSave"/> runs when the cloud has answered
    /// (stored or not: the local file holds the progress either way), or at once when not signed in. A save asked
    /// for while another cloud request runs waits for it; every caller's callback runs.
    public void ServerSave(Action? onSave, bool showLoadingBox)
    {
        Save();
        if (!IsSignedIn || _data is null)
        {
            onSave?.Invoke();
            return;
        }
        _isSavingProcess = true;
        if (showLoadingBox)
            LoadingBox?.Show(TranslationKeys.Saving);
        if (_waitingSaveCallbacks is { } waiting)
        {
            if (onSave is not null)
                waiting.Add(onSave);
            return;
        }
        var callbacks = new List<Action>();
        if (onSave is not null)
            callbacks.Add(onSave);
        _cloudSaves++;
        if (_isCloudBusy)
            _waitingSaveCallbacks = callbacks;
        WhenCloudIsFree(() =>
        {
            if (ReferenceEquals(_waitingSaveCallbacks, callbacks))
                _waitingSaveCallbacks = null;
            Cloud.Save(new SaveDataBundle { EncodedData = GameSavingTool.EncodeData(_data) }, success => DataSaved(success, callbacks));
        });
    }

    /// A save nobody waits for; skipped entirely while a cloud save is in flight.
    public void SilentSave()
    {
        if (!_isSavingProcess)
            ServerSave(null, false);
    }

    /// Replaces the passed level of the same name, or appends it, then saves locally and to the cloud.
    public void UpdateLevelState(LevelState state, Action? saveCallback)
    {
        if (_data is null)
            return;
        var index = _data.PassedLevels.FindIndex(s => s.Equals(state));
        if (index >= 0)
            _data.PassedLevels[index] = state;
        else
            _data.PassedLevels.Add(state);
        ServerSave(saveCallback, true);
    }

    /// Equips item <paramref name="id"/> in slot <paramref name="type"/> (an <c>EquipType</c>: weapon 0, shield 1,
    /// right ring 2, left ring 3, necklace 4) and saves locally. The weapon and shield slots are never emptied.
    public void UpdateCurrentEquipment<TSlot>(TSlot type, int id) where TSlot : struct, Enum
    {
        var slot = System.Convert.ToInt32(type, System.Globalization.CultureInfo.InvariantCulture);
        if (slot is 0 or 1 && id == 0)
            throw new InvalidOperationException("Can't set " + type + " with zero id");
        if (_data is null)
            return;
        _data.CurrentEquipment[slot] = id;
        Save();
    }

    /// The item id equipped in slot <paramref name="type"/>; 0 for nothing.
    public int GetEquipment<TSlot>(TSlot type) where TSlot : struct, Enum =>
        _data?.CurrentEquipment[System.Convert.ToInt32(type, System.Globalization.CultureInfo.InvariantCulture)] ?? 0;

    /// Starts the campaign anew: the record saved so far is kept as a backup file beside the save (it is never
    /// overwritten by later saves), and a new record with the starting kit takes its place, is saved (to the cloud
    /// too when signed in) and is read by the services as after a load. What belongs to the player rather than to
    /// the campaign stays: the finished tutorial, the answers to the rating question, the sessions, and the usage
    /// counters, timers and daily bonuses, which run on real time.
    public void Reset()
    {
        if (_data is null)
            return;
        Save();
        if (LocalFile.KeepFinishedCopy() is { } backup)
            _world.Log.Info("The finished campaign is kept as " + backup);
        var old = _data;
        var fresh = InitializeData(PlayerData.CreateNew(UnixTime()));
        fresh.TutorialStep = old.TutorialStep;
        fresh.HasRated = old.HasRated;
        fresh.RateAppDeniesCount = old.RateAppDeniesCount;
        fresh.RateDenyLastTimeStamp = old.RateDenyLastTimeStamp;
        fresh.SessionsCount = old.SessionsCount;
        fresh.Counters = old.Counters;
        fresh.Timers = old.Timers;
        fresh.StoredTimers = old.StoredTimers;
        _data = fresh;
        ServerSave(null, false);
        _world.Log.Info("The campaign starts anew");
        // The services read the new record, and everyone who holds a part of the old one hears it as a load.
        RestartServices();
    }

    /// Runs the version conversions in order on <paramref name="data"/>; a record newer than the game is left alone.
    public PlayerData InitializeData(PlayerData data)
    {
        if (data.SavedVersion > (int)CURRENT_VERSION)
            return data;
        IVersioning[] conversions = [new OldDataConversion(_world.Log), new CollectToEquipmentList(_world.Log), new TutorialConversion(_world.Log)];
        foreach (var conversion in conversions)
            data = conversion.Convert(data);
        return data;
    }

    /// Converts a decoded record to the current version and checks it against the catalogue and the campaign,
    /// mending what has a clear mend (<see cref="SaveRecordRepair"/>); a conflict means the record cannot be used.
    public SaveRecordCheck Check(PlayerData data)
    {
        try
        {
            InitializeData(data);
        }
        catch (InvalidOperationException e)
        {
            return new SaveRecordCheck([], "it cannot be brought to the current version: " + e.Message);
        }
        var check = new SaveRecordRepair(SaveRecordRules.Current()).Check(data);
        if (check.Conflict is null)
            foreach (var repair in check.Repairs)
                _world.Log.Warning("Save record repaired: " + repair);
        return check;
    }

    // The cloud copy when it has content and can be used, else the record in memory or the local file.
    private PlayerData RecordFromCloud(SaveDataBundle? bundle)
    {
        var encoded = bundle?.EncodedData;
        if (string.IsNullOrEmpty(encoded))
            return _data ?? LocalFile.Load(Check);
        string problem;
        try
        {
            var cloud = GameSavingTool.DecodedData(encoded);
            if (Check(cloud).Conflict is not { } conflict)
            {
                KeepLocalRecordBefore(encoded);
                return cloud;
            }
            problem = "it cannot be used: " + conflict;
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        _world.Log.Error($"Cloud save could not be read ({problem}); using the local file");
        return _data ?? LocalFile.Load(Check);
    }

    // The cloud copy always wins at load; a local record with other progress is kept aside first, so a stale cloud
    // copy never erases newer local progress for good.
    private void KeepLocalRecordBefore(string cloudEncoded)
    {
        var file = LocalFile;
        var local = _data is not null ? GameSavingTool.EncodeData(_data) : Reencoded(file.ReadText());
        if (string.IsNullOrEmpty(local) || local == cloudEncoded)
            return;
        try
        {
            _world.Log.Info("The cloud save replaces the local one; the local one is kept as " + file.KeepBackup(local));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"The cloud save replaces the local one, which could not be kept ({e.Message})");
        }
    }

    // The same record always encodes to the same text; a file written by another version of the game may not.
    private static string? Reencoded(string? encoded)
    {
        if (string.IsNullOrEmpty(encoded))
            return null;
        try
        {
            return GameSavingTool.EncodeData(GameSavingTool.DecodedData(encoded));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private void WhenCloudIsFree(Action request)
    {
        if (_isCloudBusy)
        {
            _waitingForCloud.Enqueue(request);
            return;
        }
        _isCloudBusy = true;
        request();
    }

    private void CloudIsFree()
    {
        if (_waitingForCloud.TryDequeue(out var next))
            next();
        else
            _isCloudBusy = false;
    }

    private void FinishLoad()
    {
        _data!.SessionsCount += 1;
        // A record read from a file is already converted and checked; a new one gets its starting kit here.
        _data = InitializeData(_data);
        RestartServices();
    }

    private void RestartServices()
    {
        var host = RoutineHost.For(_world);
        if (_serviceLoadRoutine is not null)
            host.StopRoutine(_serviceLoadRoutine);
        _serviceLoadRoutine = host.StartRoutine(StartServices());
    }

    private IEnumerator StartServices()
    {
        foreach (var (service, message) in _startupServices.ToArray())
        {
            // A service that throws on the record would otherwise end this routine silently and leave the
            // player on the loading box for ever.
            if (Attempt(service.Init, service) is { } initFailure)
            {
                FailLoad(initFailure);
                yield break;
            }
            while (true)
            {
                var ready = false;
                if (Attempt(() => ready = service.IsInitialized, service) is { } readyFailure)
                {
                    FailLoad(readyFailure);
                    yield break;
                }
                if (ready)
                    break;
                yield return null;
            }
            _world.Log.Info(message);
        }
        _serviceLoadRoutine = null;

        DataLoaded();
        LoadingBox?.HideAll();
        var callback = _onLoadedCallback;
        _onLoadedCallback = null;
        callback?.Invoke();
    }

    private void SaveFailed(LocalSaveFile file, Exception e)
    {
        _failedSaves++;
        if (_failedSaves > 1)
        {
            _world.Log.Warning($"Progress still not saved ({_failedSaves} saves in a row): {e.Message}");
            return;
        }
        _world.Log.Error($"Progress could not be saved to {file.FilePath}: {e.Message}. Play goes on; the next save tries again");
        var folder = Path.GetDirectoryName(file.FilePath)!;
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Utilities.GetTranslation(SaveProblemKey(e)), folder);
        UIManager.Instance.ShowMessageBox(new ErrorMessage(text, null));
    }

    private static string SaveProblemKey(Exception e) => e switch
    {
        SaveTooLargeException => ReliabilityTranslationKeys.SaveTooLarge,
        UnauthorizedAccessException => ReliabilityTranslationKeys.SaveNotAllowed,
        IOException io when IsDiskFull(io) => ReliabilityTranslationKeys.SaveDiskFull,
        _ => ReliabilityTranslationKeys.SaveFailed,
    };

    // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 112 or 39;

    private static (string Problem, Exception Error)? Attempt(Action step, IStartupService service)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception e)
        {
            var name = service is DelegateStartupService ? "A service" : service.GetType().Name;
            return ($"{name} could not start on the save record: {e.Message}", e);
        }
    }

    private void FailLoad((string Problem, Exception Error) failure)
    {
        _serviceLoadRoutine = null;
        _onLoadedCallback = null;
        _world.Log.Error($"{failure.Problem}\n{failure.Error}");
        LoadingBox?.HideAll();
        LoadFailed(failure.Problem);
    }

    private void DataSaved(bool success, List<Action> callbacks)
    {
        if (!success)
            _world.Log.Warning("The cloud did not store the save; the progress is kept in the local file");
        if (--_cloudSaves == 0)
        {
            _isSavingProcess = false;
            LoadingBox?.Hide(TranslationKeys.Saving);
        }
        CloudIsFree();
        // A caller waiting for its save (a level's end, the card game) goes on whatever the cloud answered.
        foreach (var callback in callbacks)
            callback();
    }

    private sealed class DelegateStartupService(Action init, Func<bool> isInitialized) : IStartupService
    {
        public bool IsInitialized => isInitialized();

        public void Init() => init();
    }
}
