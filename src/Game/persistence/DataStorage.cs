using System.Collections;
using Platform;
using UI;

namespace Utils.Persistence;

/// Owns the save record in memory for the whole run: loads it (cloud copy first when signed in, else the
/// local file), brings it to <see cref="CURRENT_VERSION"/>, starts the record's services one after another,
/// and saves it locally and to the cloud. One instance per running world, created on first access.
public sealed class DataStorage
{
    public const DataVersions CURRENT_VERSION = DataVersions.Version3;

    private readonly World _world;
    private readonly List<(IStartupService Service, string LoadedMessage)> _startupServices = new();
    private PlayerData? _data;
    private Action? _onLoadedCallback;
    private Action? _onServerSavedCallback;
    private Routine? _serviceLoadRoutine;
    private bool _isSavingProcess;

    private DataStorage(World world) => _world = world;

    /// The storage of the current world (a new world, as in tests, gets a new storage).
    public static DataStorage Instance =>
        ProcessService<DataStorage>.Get(() => new DataStorage(World.Current ?? throw new InvalidOperationException("No world is running")));

    /// Raised when a load has finished and every service is up.
    public event Action DataLoaded = delegate { };

    /// Raised when <see cref="Reset"/> has put a new record in place: holders of a part of the old one read it again.
    public event Action DataReset = delegate { };

    /// The record in memory; none before the first load.
    public PlayerData? Data => _data;

    /// The cloud saved game; none (the default) means never signed in.
    public ICloudSave? Cloud { get; set; }

    /// Trusted-clock Unix seconds used for the record's stamps; the trusted clock replaces the device clock here.
    public Func<long> UnixTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public bool IsSavingProcess => _isSavingProcess;

    public LocalSaveFile LocalFile => new(_world.PersistentDataPath, _world.Log, UnixTime);

    private bool IsSignedIn => Cloud is { IsSignedIn: true };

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
    /// (at once when no service has to wait).
    public void Load(Action? onLoaded)
    {
        _onLoadedCallback = onLoaded;
        LoadingBox?.Show(TranslationKeys.Loading);
        if (IsSignedIn)
        {
            Cloud!.Load(bundle =>
            {
                _data = string.IsNullOrEmpty(bundle?.EncodedData) ? LocalFile.Load() : DecodeCloud(bundle!.EncodedData!);
                FinishLoad();
            });
            return;
        }
        _data ??= LocalFile.Load();
        FinishLoad();
    }

    /// Stamps the record and writes the local file.
    public void Save()
    {
        if (_data is null)
            return;
        _data.SaveTimeStamp = UnixTime();
        LocalFile.Save(_data);
    }

    /// Saves locally, then to the cloud when signed in. <paramref name="onSave"/> runs when the cloud save has
    /// succeeded, or at once when not signed in. A later call replaces a pending callback.
    public void ServerSave(Action? onSave, bool showLoadingBox)
    {
        Save();
        _onServerSavedCallback = onSave;
        if (!IsSignedIn || _data is null)
        {
            _onServerSavedCallback?.Invoke();
            return;
        }
        _isSavingProcess = true;
        if (showLoadingBox)
            LoadingBox?.Show(TranslationKeys.Saving);
        Cloud!.Save(new SaveDataBundle { EncodedData = GameSavingTool.EncodeData(_data) }, DataSaved);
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
    /// overwritten by later saves), and a new record with the starting kit takes its place and is saved. What belongs
    /// to the player rather than to the campaign stays: the finished tutorial, the answers to the rating question,
    /// the sessions, and the usage counters, timers and daily bonuses, which run on real time.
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
        Save();
        _world.Log.Info("The campaign starts anew");
        DataReset();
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

    private PlayerData DecodeCloud(string encoded)
    {
        try
        {
            return GameSavingTool.DecodedData(encoded);
        }
        catch (FormatException e)
        {
            _world.Log.Error($"Cloud save could not be read ({e.Message}); using the local file");
            return LocalFile.Load();
        }
    }

    private void FinishLoad()
    {
        _data!.SessionsCount += 1;
        _data = InitializeData(_data);
        var host = Host();
        if (_serviceLoadRoutine is not null)
            host.StopRoutine(_serviceLoadRoutine);
        _serviceLoadRoutine = host.StartRoutine(StartServices());
    }

    // The persistent root's host normally; a run without the start scene (tests, a level opened directly) gets its own.
    private RoutineHost Host()
    {
        if (RoutineHost.Instance is { } host)
            return host;
        var obj = _world.CreateObject("RoutineHost");
        _world.DontDestroyOnLoad(obj);
        return obj.AddComponent<RoutineHost>();
    }

    private IEnumerator StartServices()
    {
        foreach (var (service, message) in _startupServices.ToArray())
        {
            service.Init();
            while (!service.IsInitialized)
                yield return null;
            _world.Log.Info(message);
        }
        _serviceLoadRoutine = null;
        DataLoaded();
        LoadingBox?.HideAll();
        var callback = _onLoadedCallback;
        _onLoadedCallback = null;
        callback?.Invoke();
    }

    private void DataSaved(bool success)
    {
        if (success && _onServerSavedCallback is not null)
        {
            var callback = _onServerSavedCallback;
            _onServerSavedCallback = null;
            callback();
        }
        _isSavingProcess = false;
        LoadingBox?.HideAll();
    }

    private sealed class DelegateStartupService(Action init, Func<bool> isInitialized) : IStartupService
    {
        public bool IsInitialized => isInitialized();

        public void Init() => init();
    }
}
