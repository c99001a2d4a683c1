/*
 * Checks how DataStorage starts its services, loads, saves and queues uploads to a cloud. A test
 * opens a GameTestWorld first, then takes DataStorage.Instance, attaches fakes and calls Load
 * before it saves or updates anything. FakeService counts down frames, so a test decides when a
 * service becomes ready. FakeCloud answers a load at once but holds the answer to a save in
 * PendingSave, which lets a test look at the storage while an upload is still open and then finish
 * it with success or refusal.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class DataStorageTests
{
    /// <summary>
    /// A startup service that is ready only after Init and then framesToWait calls of Tick. With 2,
    /// the count goes from -1 to 2 at Init, then 1, then 0, and IsInitialized turns true at 0.
    /// </summary>
    private sealed class FakeService(int framesToWait) : IStartupService
    {
        /// <summary>
        /// -1 means not started, which keeps IsInitialized false and makes Tick do nothing until
        /// Init has run.
        /// </summary>
        private int _framesLeft = -1;
        public int InitCalls;

        public bool IsInitialized => _framesLeft == 0;

        public void Init()
        {
            InitCalls++;
            // A repeated Init is counted but does not restart the countdown, so a double start
            // shows up in InitCalls alone.
            if (_framesLeft < 0)
                _framesLeft = framesToWait;
        }

        public void Tick()
        {
            if (_framesLeft > 0)
                _framesLeft--;
        }
    }

    private sealed class FakeCloud : ICloudSave
    {
        public bool IsSignedIn { get; set; } = true;
        public SaveDataBundle? Stored;
        public Action<bool>? PendingSave;
        public int Saves;
        public readonly List<SaveDataBundle> Uploads = new();

        public void Load(Action<SaveDataBundle?> onLoaded) => onLoaded(Stored);

        public void Save(SaveDataBundle bundle, Action<bool> onSaved)
        {
            Saves++;
            Stored = bundle;
            Uploads.Add(bundle);
            // Only the newest callback is held. Stored has already changed by now, before the save
            // is confirmed.
            PendingSave = onSaved;
        }
    }

    [Fact]
    public void ServicesStartOneAfterAnotherAndTheCallbackRunsLast()
    {
        using var world = GameTestWorld.Create();
        var first = new FakeService(2);
        var second = new FakeService(1);
        var storage = DataStorage.Instance;
        storage.AddStartupService(first, "Player loaded successfully");
        // Registers the same kind of service through its two delegates instead of the interface.
        // It needs one frame against two for the first, so its later message comes from the order
        // of registration and not from its speed.
        storage.AddStartupService(second.Init, () => second.IsInitialized, "Timers loaded successfully");
        var order = new List<string>();
        storage.DataLoaded += () => order.Add("DataLoaded");

        storage.Load(() => order.Add("callback"));
        // The waits add up to three ticks, and six rounds leave room for the frames the storage
        // itself uses. Ticking before the step lets the storage see the new state in the same
        // round.
        for (var i = 0; i < 6; i++)
        {
            first.Tick();
            second.Tick();
            world.Step();
        }

        Assert.Equal(["DataLoaded", "callback"], order);
        Assert.Equal(1, second.InitCalls);
        var messages = world.Messages.Where(m => m.EndsWith("loaded successfully", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Player loaded successfully", "Timers loaded successfully"], messages);
    }

    private sealed class FakeBox : UI.ILoadingBox
    {
        public readonly List<string> Calls = new();
        public void Show(string textKey) => Calls.Add("show " + textKey);
        public void HideAll() => Calls.Add("hide");
    }

    [Fact]
    public void LoadingBoxShowsDuringALoadAndTheSavingBoxOnlyForASignedInSave()
    {
        using var world = GameTestWorld.Create();
        var box = new FakeBox();
        world.World.Services.Set<UI.ILoadingBox>(box);
        var storage = DataStorage.Instance;
        var cloud = new FakeCloud { IsSignedIn = false };
        storage.Cloud = cloud;

        storage.Load(null);
        // Signed out, this save must add nothing to the box's calls; the only "show saving" in the
        // expected list belongs to the signed-in save below.
        storage.ServerSave(null, true);
        cloud.IsSignedIn = true;
        storage.ServerSave(null, true);
        cloud.PendingSave!(true);

        Assert.Equal(["show loading", "hide", "show saving", "hide"], box.Calls);
    }

    [Fact]
    public void SignedOutServerSaveWritesTheFileAndCallsBackAtOnce()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        storage.Load(null);
        var called = 0;

        storage.ServerSave(() => called++, true);

        Assert.Equal(1, called);
        Assert.True(File.Exists(storage.LocalFile.FilePath));
        Assert.False(storage.IsSavingProcess);
    }

    [Fact]
    public void SilentSaveDuringACloudSaveWritesNothing()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        var cloud = new FakeCloud();
        storage.Cloud = cloud;
        storage.Load(null);
        var called = 0;
        storage.ServerSave(() => called++, true);
        // With the file gone, finding it again after SilentSave could only mean that SilentSave
        // wrote it.
        File.Delete(storage.LocalFile.FilePath);

        storage.SilentSave();

        Assert.False(File.Exists(storage.LocalFile.FilePath));
        Assert.Equal(1, cloud.Saves);
        Assert.Equal(0, called);
        cloud.PendingSave!(true);
        Assert.Equal(1, called);
        Assert.False(storage.IsSavingProcess);
    }

    [Fact]
    public void SavesAskedForDuringACloudSaveWaitAndGoUpAsOneWithTheLatestRecordAndEveryCallback()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        var cloud = new FakeCloud();
        storage.Cloud = cloud;
        storage.Load(null);
        var called = new List<string>();

        storage.ServerSave(() => called.Add("level end"), true);
        // Changed after the first upload has left, so only an upload built later can carry this
        // value.
        storage.Data!.LastNode = "Emberdeep";
        storage.ServerSave(() => called.Add("counter"), true);
        storage.ServerSave(() => called.Add("reward"), false);

        Assert.Equal(1, cloud.Saves);
        // Completing the first save starts the waiting one inside this call, which puts a new
        // callback into PendingSave. The same expression further down therefore answers the second
        // upload.
        cloud.PendingSave!(true);
        Assert.Equal(["level end"], called);
        Assert.Equal(2, cloud.Saves);
        Assert.True(storage.IsSavingProcess);
        Assert.Equal("Emberdeep", GameSavingTool.DecodedData(cloud.Uploads[1].EncodedData!).LastNode);

        // A refused save still lets its callers go on: the local file holds the progress.
        cloud.PendingSave!(false);
        Assert.Equal(["level end", "counter", "reward"], called);
        Assert.False(storage.IsSavingProcess);
        // The count stays at 2, so a refused upload is not sent again.
        Assert.Equal(2, cloud.Saves);
    }

    [Fact]
    public void CloudCopyWithContentReplacesTheLocalRecord()
    {
        var user = GameTestWorld.NewUserDirectory();
        var local = PlayerData.CreateNew(1);
        local.LastNode = "Drifthollow";
        File.WriteAllText(user + "/TolmSave.dat", GameSavingTool.EncodeData(local));
        var cloudRecord = PlayerData.CreateNew(1);
        cloudRecord.LastNode = "Emberdeep";
        using var world = GameTestWorld.Create(userDirectory: user);
        // The cloud has to be attached before Load, because that is when its copy is compared with
        // the local one.
        DataStorage.Instance.Cloud = new FakeCloud { Stored = new SaveDataBundle { EncodedData = GameSavingTool.EncodeData(cloudRecord) } };

        DataStorage.Instance.Load(null);

        Assert.Equal("Emberdeep", DataStorage.Instance.Data!.LastNode);
    }

    [Fact]
    public void UpdateLevelStateReplacesInPlaceOrAppends()
    {
        using var world = GameTestWorld.Create();
        var storage = DataStorage.Instance;
        storage.Load(null);
        storage.UpdateLevelState(new LevelState("Drifthollow", 1, true, 50f), null);
        storage.UpdateLevelState(new LevelState("Emberdeep", 2, true, 40f), null);

        // The level name is the key: a third update leaves two entries, and Drifthollow keeps
        // index 0 while its stars go from 1 to 3.
        storage.UpdateLevelState(new LevelState("Drifthollow", 3, true, 30f), null);

        Assert.Equal(["Drifthollow", "Emberdeep"], storage.Data!.PassedLevels.Select(l => l.LevelName));
        Assert.Equal(3, storage.Data.PassedLevels[0].Stars);
    }
}
