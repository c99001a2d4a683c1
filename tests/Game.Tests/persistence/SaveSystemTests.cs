/*
 * Plays the cloud save's open, read and commit steps against two services: one that keeps its
 * slots in a folder, and one that holds back a chosen kind of request. Answers come back through
 * callbacks, so the tests step the world's clock and then look at what the callbacks recorded. The
 * second test first loads, which must fall back to the record on disk, then saves, and finally
 * releases the held answers to show that a request already given up is not taken up again.
 */
using System.Text.Json;
using Platform.GameServices;
using Services;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// The cloud saved game's steps against the folder-backed service and against a service that stops answering.
public class SaveSystemTests
{
    /// <summary>
    /// Each save adds the whole time since the world started, not the time since the previous save,
    /// so the stored totals run 100 000, 210 000 and 330 000 ms and their differences are 100 000,
    /// 110 000 and 120 000.
    /// </summary>
    [Fact]
    public void Three_saves_100_110_and_120_s_after_the_start_add_100_110_and_120_s_of_played_time()
    {
        using var test = GameTestWorld.Create();
        var services = new FolderGameServices(test.World, Path.Combine(test.UserDirectory, "cloud"), "tester");
        services.Configure(new GameServicesConfiguration(EnableSavedGames: true, DebugLog: false));
        test.World.Services.Set<IGameServices>(services);
        services.SignIn((_, _) => { });
        var meta = Path.Combine(test.UserDirectory, "cloud", "tester", SaveSystem.FILENAME + ".meta.json");
        var added = new List<long>();
        var before = 0L;

        foreach (var seconds in new[] { 100, 110, 120 })
        {
            // The target is a point on the world's clock, not a length: time already run,
            // including the three frames after the last save, is subtracted. The extra 0.01 s puts
            // the clock just past the whole second.
            test.RunFor(seconds + 0.01f - (float)test.World.Time.RealTime);
            bool? saved = null;
            SaveSystem.SaveGame(new SaveDataBundle { EncodedData = "QUJD" }, ok => saved = ok);
            test.Step(3);
            // A null also fails here, so a callback that never came is caught as well as a refused
            // save.
            Assert.True(saved);
            using var json = JsonDocument.Parse(File.ReadAllText(meta));
            var played = json.RootElement.GetProperty("PlayedTimeMilliseconds").GetInt64();
            added.Add(played - before);
            before = played;
        }

        Assert.Equal([100_000L, 110_000L, 120_000L], added);
        Assert.StartsWith("Saved game at ", JsonDocument.Parse(File.ReadAllText(meta)).RootElement.GetProperty("Description").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row silences one request and leaves the other two answering at once.
    /// </summary>
    [Theory]
    [InlineData("open")]
    [InlineData("read")]
    [InlineData("commit")]
    public void A_cloud_that_stops_answering_ends_the_wait_with_the_local_record_and_clears_the_save(string silentRequest)
    {
        using var test = GameTestWorld.Create();
        var local = PlayerData.CreateNew(1);
        local.LastNode = "Drifthollow";
        // The local record must be on disk before the load, since it is what the load falls back
        // to. LastNode marks it: the cloud's copy says LanternHalls instead.
        File.WriteAllText(test.UserDirectory + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(local));
        test.Create("SignIn").AddComponent<AuthorizationManager>();
        var cloud = new SilentCloud(silentRequest);
        test.World.Services.Set<IGameServices>(cloud);
        var box = new RecordingBox();
        test.World.Services.Set<UI.ILoadingBox>(box);
        var storage = DataStorage.Instance;
        var loaded = 0;

        storage.Load(() => loaded++);
        test.Step(120);
        // After 120 frames the load is still waiting, which shows that it really depends on the
        // silent request.
        Assert.Equal(0, loaded);
        test.RunFor(SaveSystem.RequestTimeoutSeconds);

        Assert.Equal(1, loaded);
        Assert.Equal("Drifthollow", storage.Data!.LastNode);
        Assert.Contains($"The cloud {silentRequest} got no answer within {SaveSystem.RequestTimeoutSeconds} s", test.Messages);

        var saved = 0;
        storage.ServerSave(() => saved++, true);
        // A save reads nothing, so only a silent open or commit holds it up.
        Assert.Equal(silentRequest != "read", storage.IsSavingProcess);
        test.RunFor(SaveSystem.RequestTimeoutSeconds + 0.1f);

        Assert.Equal(1, saved);
        Assert.False(storage.IsSavingProcess);
        Assert.Equal("hide saving", box.Calls[^1]);
        // Answers that come after the limit change nothing.
        foreach (var late in cloud.Held)
            late();
        test.Step();
        Assert.Equal((1, 1), (loaded, saved));
        Assert.Equal("Drifthollow", storage.Data.LastNode);
    }

    /// <summary>
    /// Keeps the calls in order, so the last entry tells whether the box was left shown or hidden.
    /// </summary>
    private sealed class RecordingBox : UI.ILoadingBox
    {
        public readonly List<string> Calls = new();
        public void Show(string textKey) => Calls.Add("show " + textKey);
        public void HideAll() => Calls.Add("hide");
        public void Hide(string textKey) => Calls.Add("hide " + textKey);
    }

    // Answers every request at once except one kind, which it keeps and never answers by itself.
    private sealed class SilentCloud(string silentRequest) : IGameServices, ISavedGames
    {
        public readonly List<Action> Held = new();
        private static readonly SavedGameSlot Written = new(SaveSystem.FILENAME, "Saved at noon", TimeSpan.Zero, DateTimeOffset.UnixEpoch);
        /// <summary>
        /// A slot without a description leads the load to a commit instead of a read. The "commit"
        /// row needs this, or its load would finish without meeting the silent request.
        /// </summary>
        private static readonly SavedGameSlot Empty = Written with { Description = null };

        public bool IsSignedIn => true;
        public ISavedGames SavedGames => this;
        public void Configure(GameServicesConfiguration configuration) { }
        public void SignIn(Action<bool, string> onAnswer) => onAnswer(true, "");

        public void Open(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameSlot?> onOpened) =>
            Answer("open", () => onOpened(SavedGameRequestStatus.Success, silentRequest == "commit" ? Empty : Written));

        public void Read(SavedGameSlot slot, Action<SavedGameRequestStatus, byte[]?> onRead) =>
            Answer("read", () => onRead(SavedGameRequestStatus.Success, GameSavingTool.ToByteArray(new SaveDataBundle { EncodedData = GameSavingTool.EncodeData(new PlayerData { LastNode = "LanternHalls" }) })));

        public void Commit(SavedGameSlot slot, SavedGameUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameSlot?> onCommitted) =>
            Answer("commit", () => onCommitted(SavedGameRequestStatus.Success, Written));

        /// <summary>
        /// Runs the answer inside the caller's own call, or stores it in Held when its kind matches
        /// silentRequest. Nothing but the test runs what is stored.
        /// </summary>
        private void Answer(string request, Action answer)
        {
            if (request == silentRequest)
                Held.Add(answer);
            else
                answer();
        }
    }
}
