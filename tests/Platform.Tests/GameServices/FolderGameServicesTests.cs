/*
 * Exercises saved games kept in a local folder, at two levels. Tests through FolderGameServices
 * sign in first, make a request and then step the world, because answers are delivered on a frame
 * and not inside the call. The conflict test goes to SavedGameFolder directly, which returns its
 * results at once and takes a clock, so two machines can be played by two instances on one folder.
 * The last test checks the ordering of BackgroundCalls alone, without any saved game.
 */
using System.Text.Json;
using Platform.GameServices;

namespace Platform.Tests.GameServices;

public class FolderGameServicesTests
{
    private const string Slot = "TOLMAutoSave";

    /// <summary>
    /// Configures before signing in, then steps once because the sign-in answer arrives on the next
    /// frame; only after that is IsSignedIn true. The account name becomes the folder under the
    /// cloud path in which the slots are stored.
    /// </summary>
    private static FolderGameServices SignedIn(TestWorld test, string cloud, string account = "Ann Smith")
    {
        var services = new FolderGameServices(test.World, cloud, account);
        services.Configure(new GameServicesConfiguration(EnableSavedGames: true, DebugLog: false));
        services.SignIn((_, _) => { });
        test.Step();
        Assert.True(services.IsSignedIn);
        return services;
    }

    [Fact]
    public void A_commit_is_opened_and_read_back_with_its_metadata_each_answer_on_the_next_frame()
    {
        using var test = TestWorld.Create();
        var cloud = Path.Combine(test.World.PersistentDataPath, "cloud");
        var saved = SignedIn(test, cloud).SavedGames!;
        var answers = new List<string>();
        SavedGameSlot? slot = null;

        saved.Open(Slot, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.MostRecentlySaved, (status, s) =>
        {
            answers.Add("open " + status);
            slot = s;
        });
        // Still empty because a callback must not run inside the call that asked for it.
        Assert.Empty(answers);
        test.Step();
        Assert.Equal(["open Success"], answers);
        // Opening a slot that was never committed succeeds and yields one without a description,
        // which the first commit can then use.
        Assert.Null(slot!.Description);

        saved.Commit(slot, new SavedGameUpdate("Saved at noon", TimeSpan.FromSeconds(95)), [1, 2, 3], (status, s) => answers.Add("commit " + status));
        test.Step();
        // The commit callback ignores the slot it is given, so the slot is opened again to show
        // that the metadata comes back from storage.
        saved.Open(Slot, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.LongestPlaytime, (_, s) => slot = s);
        test.Step();
        byte[]? data = null;
        saved.Read(slot, (status, d) => data = d);
        test.Step();

        Assert.Equal(["open Success", "commit Success"], answers);
        Assert.Equal("Saved at noon", slot.Description);
        Assert.Equal(TimeSpan.FromSeconds(95), slot.PlayedTime);
        Assert.Equal([1, 2, 3], data);
        var folder = Path.Combine(cloud, "Ann Smith");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(folder, Slot + ".data")));
        using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, Slot + ".meta.json")));
        Assert.Equal("Saved at noon", meta.RootElement.GetProperty("Description").GetString());
        // 95 seconds are stored as 95 × 1000 milliseconds.
        Assert.Equal(95000, meta.RootElement.GetProperty("PlayedTimeMilliseconds").GetInt64());
        Assert.Equal(slot.LastModified, meta.RootElement.GetProperty("LastModified").GetDateTimeOffset());
    }

    [Theory]
    [InlineData(ConflictResolutionStrategy.MostRecentlySaved, "saved later")]
    [InlineData(ConflictResolutionStrategy.LongestPlaytime, "played longer")]
    public void Two_machines_committing_from_one_version_leave_a_conflict_the_next_open_settles(ConflictResolutionStrategy strategy, string winner)
    {
        using var test = TestWorld.Create();
        var folder = Path.Combine(test.World.PersistentDataPath, "cloud", "Ann Smith");
        // Fixed clocks make the save times certain: whatever the second machine commits is 1000
        // seconds later than anything from the first.
        var first = new SavedGameFolder(folder, () => DateTimeOffset.FromUnixTimeSeconds(1000));
        var second = new SavedGameFolder(folder, () => DateTimeOffset.FromUnixTimeSeconds(2000));
        var empty = first.Open(Slot, strategy).Slot!;
        // Gives both machines a common committed version to start from; the two opens below then
        // hold the same base.
        first.Commit(empty, new SavedGameUpdate("start", TimeSpan.Zero), "start"u8.ToArray());
        var base1 = first.Open(Slot, strategy).Slot!;
        var base2 = second.Open(Slot, strategy).Slot!;

        // This moves the slot on from the shared version, so base2 is out of date from here.
        Assert.Equal(SavedGameRequestStatus.Success, first.Commit(base1, new SavedGameUpdate("a", TimeSpan.FromSeconds(500)), "played longer"u8.ToArray()).Status);
        var late = second.Commit(base2, new SavedGameUpdate("b", TimeSpan.FromSeconds(100)), "saved later"u8.ToArray());
        Assert.Equal(SavedGameRequestStatus.Success, late.Status);
        // The late commit reports success but does not replace the current data. Both versions
        // wait side by side, and a read still gives the first one until an open settles them.
        Assert.Equal("played longer", System.Text.Encoding.UTF8.GetString(first.Read(Slot).Data!));

        // By save time, 2000 beats 1000 and "b" wins; by played time, 500 seconds beat 100 and "a"
        // wins. The winner's data and description must come from the same version.
        var settled = second.Open(Slot, strategy);

        Assert.Equal(winner, System.Text.Encoding.UTF8.GetString(first.Read(Slot).Data!));
        Assert.Equal(winner == "played longer" ? "a" : "b", settled.Slot!.Description);
        // Settling must remove the losing version's files. Names starting with a dot are left out
        // of the comparison.
        Assert.Equal([Slot + ".data", Slot + ".meta.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')).Order());
        // The settled version is the slot's own: committing from it is no conflict.
        first.Commit(settled.Slot, new SavedGameUpdate("c", TimeSpan.FromSeconds(600)), "next"u8.ToArray());
        Assert.Equal("next", System.Text.Encoding.UTF8.GetString(first.Read(Slot).Data!));
        // Another conflict would have left additional files beside the data and metadata pair.
        Assert.Equal(2, Directory.GetFiles(folder).Count(f => !Path.GetFileName(f).StartsWith('.')));
    }

    /// <summary>
    /// The texts are more than labels: the test compares them literally to set up each situation,
    /// so a renamed row must be renamed there too.
    /// </summary>
    public static TheoryData<string, SavedGameRequestStatus> Refusals => new()
    {
        { "signed out", SavedGameRequestStatus.AuthenticationError },
        { "slot name climbing out", SavedGameRequestStatus.BadInputError },
        { "negative played time", SavedGameRequestStatus.BadInputError },
        { "cloud folder is a file", SavedGameRequestStatus.InternalError },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Requests_that_cannot_be_served_answer_with_their_error(string situation, SavedGameRequestStatus expected)
    {
        using var test = TestWorld.Create();
        var cloud = Path.Combine(test.World.PersistentDataPath, "cloud");
        if (situation == "cloud folder is a file")
        {
            File.WriteAllText(Path.Combine(test.World.PersistentDataPath, "not-a-folder"), "");
            // A path below an ordinary file can never become a directory, so storing anything
            // there fails with an I/O error.
            cloud = Path.Combine(test.World.PersistentDataPath, "not-a-folder", "cloud");
        }
        var services = new FolderGameServices(test.World, cloud, "Ann Smith");
        services.Configure(new GameServicesConfiguration(EnableSavedGames: true, DebugLog: false));
        if (situation != "signed out")
        {
            services.SignIn((_, _) => { });
            test.Step();
        }
        // Built by hand instead of taken from an open, since in these situations an open gives no
        // usable slot to commit.
        var slot = new SavedGameSlot(situation == "slot name climbing out" ? "../escape" : Slot, null, TimeSpan.Zero, DateTimeOffset.MinValue);
        var played = situation == "negative played time" ? TimeSpan.FromSeconds(-1) : TimeSpan.Zero;
        var answers = new List<SavedGameRequestStatus>();

        // Open takes no played time, so in that situation it would answer Success and break the
        // check that all answers carry the error.
        if (situation != "negative played time")
            services.SavedGames!.Open(slot.Name, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.MostRecentlySaved, (status, _) => answers.Add(status));
        services.SavedGames!.Commit(slot, new SavedGameUpdate("x", played), [1], (status, _) => answers.Add(status));
        test.Step();

        Assert.All(answers, status => Assert.Equal(expected, status));
        // Assert.All passes on an empty list, so this proves that at least one answer came.
        Assert.NotEmpty(answers);
        Assert.False(Directory.Exists(Path.Combine(test.World.PersistentDataPath, "escape")));
    }

    [Theory]
    [InlineData("Ann Smith", true)]
    [InlineData("root", true)]
    [InlineData("..", false)]
    [InlineData("../elsewhere", false)]
    [InlineData(".hidden", false)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    public void An_account_signs_in_only_when_it_can_name_a_folder_of_its_own(string account, bool signsIn)
    {
        using var test = TestWorld.Create();
        var services = new FolderGameServices(test.World, Path.Combine(test.World.PersistentDataPath, "cloud"), account);
        // Null means not answered yet, which keeps a missing answer apart from a refusal.
        bool? answer = null;

        services.SignIn((success, _) => answer = success);
        Assert.Null(answer);
        test.Step();

        // A refused account still gets its callback, with false, so a caller waiting for the
        // answer is not left hanging.
        Assert.Equal(signsIn, answer);
        Assert.Equal(signsIn, services.IsSignedIn);
    }

    [Fact]
    public void A_fixed_time_world_gets_each_answer_the_frame_after_its_call_in_the_order_asked()
    {
        using var test = TestWorld.Create();
        var calls = BackgroundCalls.Of(test.World);
        var answers = new List<string>();

        // The first call sleeps so that the second would finish well before it. One step must
        // nevertheless deliver both in the order asked, which means the step waits for the slow
        // one.
        calls.Run(() =>
        {
            Thread.Sleep(100);
            return "slow";
        }, answers.Add);
        calls.Run(() => "quick", answer =>
        {
            answers.Add(answer);
            // Asked while answers are being delivered, this call must wait for the following step
            // and not join the current round.
            calls.Run(() => "asked by an answer", answers.Add);
        });
        Assert.Empty(answers);
        test.Step();

        Assert.Equal(["slow", "quick"], answers);
        test.Step();
        Assert.Equal(["slow", "quick", "asked by an answer"], answers);
        Assert.Equal(0, calls.PendingCount);
    }
}
