/*
 * Plays cloud saving through the real start scene, with folders under one temporary root as the
 * machines and the cloud. Machine prepares a user folder, Record builds its save, and Start runs
 * the game until the lobby shows. The tests then read the log messages, the gold on screen, the
 * services and the files left behind. Together they cover the first upload and its download
 * elsewhere, a broken cloud, a sign-in from the lobby and a start without a network.
 */
using System.Formats.Nrbf;
using System.Globalization;
using CurrencySystem;
using Platform;
using Platform.GameServices;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// The cloud save played as a player meets it: user folders on one cloud folder stand for machines, started from
/// the start scene, signed in by the start's answer or by the lobby's button.
public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own root, and Dispose can
    /// delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tolm-cloud-tests", Guid.NewGuid().ToString("N"));

    public CloudSaveTests() => Directory.CreateDirectory(_root);

    private string Cloud => Path.Combine(_root, "cloud");
    /// <summary>
    /// The slot's path without an extension; its content lies beside it under ".data", and its
    /// parent is the folder given to SavedGameFolder.
    /// </summary>
    private string Slot => Path.Combine(Cloud, Environment.UserName, SaveSystem.FILENAME);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Progress_made_on_one_machine_signed_in_is_what_another_loads_and_the_first_sign_in_uploads_the_local_record()
    {
        var first = Machine("first", Record(gold: 777, "AditOfEmbers"));
        string uploaded;
        using (var test = Start(first, signIn: true))
        {
            // A snapshot of the messages so far, so that the order of the two lines can be
            // compared by index.
            var log = test.Messages.ToList();
            Assert.True(log.IndexOf("Creating new save data") < log.IndexOf("Data has been found"));
            Assert.Contains("Creating new save finished with status :Success", log);
            Assert.Equal("777", GoldShown());
            // Nothing came down from the cloud, so no local record was replaced and no backup may
            // exist.
            Assert.Empty(Directory.GetFiles(first, "*" + LocalSaveFile.CloudBackupMarker + "*"));

            // 777 and 123 make the 900 that the second machine has to show.
            ObjectsProvider<CurrencyManager>.Get()!.TryAddValue(123, CurrencyType.Gold);
            var saves = test.Messages.Count(m => m == "Game has been saved");
            // Half a second more than the interval leaves room for one automatic save, which must
            // carry the new gold to the file and the slot.
            test.RunFor(AutoSaver.Interval + 0.5f);
            Assert.Equal(saves + 1, test.Messages.Count(m => m == "Game has been saved"));
            uploaded = File.ReadAllText(first + GameSavingTool.GameSaveFileName);
        }

        // The slot is the bundle's binary form, holding the text of the local file.
        var bytes = File.ReadAllBytes(Slot + ".data");
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes), out var records));
        Assert.Equal(3, records.Count);
        Assert.Equal(["EncodedData"], root.MemberNames);
        Assert.Equal(uploaded, root.GetString("EncodedData"));

        // This machine has no save file, so the gold and the passed level can only have come from
        // the cloud.
        using (var test = Start(Machine("second", null), signIn: true))
        {
            Assert.Equal("900", GoldShown());
            Assert.True(ObjectsProvider<SceneGraphLoader>.Get()!.LevelStates["AditOfEmbers"].IsPassed);
            Assert.DoesNotContain("Creating new save data", test.Messages);
        }
    }

    [Theory]
    [InlineData("folder that cannot be written", "Open status is InternalError")]
    [InlineData("slot of random bytes", "Reading save finished with status: Success")]
    public void A_broken_cloud_leaves_the_game_playable_on_the_local_record(string broken, string partLine)
    {
        var user = Machine("player", Record(gold: 640, "AditOfEmbers"));
        // The two cases fail at different depths: here the slot opens and reads with success but
        // holds nonsense, while in the other it does not open at all.
        if (broken == "slot of random bytes")
        {
            var garbage = new byte[300];
            // The fixed seed gives the same 300 bytes on each run.
            new Random(5).NextBytes(garbage);
            var folder = new SavedGameFolder(Path.GetDirectoryName(Slot)!);
            // Committing through SavedGameFolder makes a proper slot, so only its content is bad.
            folder.Commit(folder.Open(SaveSystem.FILENAME, ConflictResolutionStrategy.MostRecentlySaved).Slot!,
                new SavedGameUpdate("Saved game at noon", TimeSpan.FromHours(1)), garbage);
        }
        else
        {
            // A file occupies the path where the cloud directory belongs, so the directory cannot
            // be created.
            File.WriteAllText(Cloud, "a file where the cloud folder should be");
        }

        using var test = Start(user, signIn: true, expectErrors: true);

        Assert.Contains(partLine, test.Messages);
        Assert.Equal("640", GoldShown());
        Assert.IsType<LobbyScreen>(UIManager.Instance.GameRoot!.CurrentScreen);
        // A failed cloud step must still end the saving process.
        Assert.False(DataStorage.Instance.IsSavingProcess);
        if (broken == "slot of random bytes")
        {
            // The unreadable bundle is logged as exactly one error; the case below must log none.
            Assert.StartsWith("Error when reading stream: ", Assert.Single(test.Errors), StringComparison.Ordinal);
            Assert.Contains("Bundle has been loaded", test.Messages);
            // The saves that follow put the local record back into the slot.
            Assert.Equal(640, GameSavingTool.DecodedData(SaveBundleFormat.Read(File.ReadAllBytes(Slot + ".data")).EncodedData!).CurrencyData!.Gold);
        }
        else
        {
            Assert.Empty(test.Errors);
            Assert.Contains(test.Messages, m => m.StartsWith("The cloud save stopped: the slot did not open (InternalError)", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_sign_in_from_the_lobby_brings_the_further_cloud_record_at_once_and_keeps_the_replaced_local_one()
    {
        // Two passed levels and two hours of play put this record ahead of the local one, which
        // has no level passed, so the cloud side should win.
        var further = Record(gold: 5000, "AditOfEmbers", "Drifthollow");
        further.LastNode = "LanternHalls";
        further.PurchasedWeapons.Add(new WeaponProfile { Id = 2 });
        further.CurrentWeapon = 2;
        // The counter is stamped with the present time and the timer ends an hour later, so both
        // are still current when the test checks them.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        further.Counters.Add(new CounterData { Id = (int)CounterType.ArenaCounter, Value = 2, FirstUseStamp = now });
        further.Timers.Add(new TimerData { Id = (int)TimerPlace.ArenaReset, Seconds = now + 3600 });
        var folder = new SavedGameFolder(Path.GetDirectoryName(Slot)!);
        // The slot is filled before the game starts, as if another machine had saved there.
        folder.Commit(folder.Open(SaveSystem.FILENAME, ConflictResolutionStrategy.MostRecentlySaved).Slot!, new SavedGameUpdate("Saved game at noon", TimeSpan.FromHours(2)),
            GameSavingTool.ToByteArray(new SaveDataBundle { EncodedData = GameSavingTool.EncodeData(further) }));
        var user = Machine("player", Record(gold: 150));
        using var test = Start(user, signIn: false);
        Assert.Equal("150", GoldShown());
        var widget = test.World.FindObjectOfType<AuthWidget>()!;
        // The button's panel shows only while signed out; it must be gone after the sign-in.
        Assert.True(widget.Body!.ActiveInHierarchy);
        // Signed out, nothing goes to the cloud.
        test.RunFor(AutoSaver.Interval + 1f);
        Assert.DoesNotContain("Trying to open game meta.", test.Messages);

        var button = widget.Body.GetComponentInChildren<Button>()!.SceneObject;
        Click(test, button);
        // A second click while the first sign-in is under way must not start another; the single
        // log message below proves it.
        Click(test, button);
        test.Step(10);

        Assert.Single(test.Messages, m => m == "Signing in to the game services");
        Assert.False(widget.Body.ActiveInHierarchy);
        Assert.Equal("5000", GoldShown());
        // The services were already running on the local record, so these checks show that they
        // were started again on the cloud's, equipment, counter and timer included.
        Assert.Equal(2, PlayerService.Instance.GetCurrentEquipment(EquipType.Weapon));
        Assert.Equal(2, EquipmentService.Instance.CurrentEquipment[EquipType.Weapon]!.Value);
        Assert.Equal(2, CounterService.Instance.GetCounter(CounterType.ArenaCounter).Value);
        Assert.True(TimerService.Instance.IsTimerOn(TimerPlace.ArenaReset));
        var loader = ObjectsProvider<SceneGraphLoader>.Get()!;
        Assert.Equal("LanternHalls", loader.CurrentLevelState!.LevelName);
        Assert.True(loader.LevelStates["Drifthollow"].IsPassed);
        // Exactly one backup must exist, and it must decode to the replaced record: 150 gold and
        // no level passed.
        var kept = GameSavingTool.DecodedData(File.ReadAllText(Assert.Single(Directory.GetFiles(user, "TolmSave.dat" + LocalSaveFile.CloudBackupMarker + "*"))));
        Assert.Empty(kept.PassedLevels);
        Assert.Equal(150, kept.CurrencyData!.Gold);
        // Signed in now: the auto-saver keeps the cloud up to date.
        var saves = test.Messages.Count(m => m == "Game has been saved");
        test.RunFor(AutoSaver.Interval + 0.5f);
        Assert.Equal(saves + 1, test.Messages.Count(m => m == "Game has been saved"));
    }

    [Fact]
    public void Without_a_network_the_sign_in_says_so_and_the_game_goes_on_locally()
    {
        var user = Machine("player", Record(gold: 320));
        var test = GameTestWorld.Create(userDirectory: user, signIn: true);
        using var _ = test;
        ((ManualNetworkReachability)test.World.Services.Get<INetworkReachability>()!).Reachability = NetworkReachability.NotReachable;
        // Start is not used here because the reachability and the cloud folder must both be set
        // before the start scene loads.
        test.World.Services.Set(new CloudFolderOverride(Cloud));
        test.World.Scenes.LoadScene("StartGame");
        test.Step(90);

        var box = Assert.IsType<ErrorMessageBox>(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.True(box.IsActive);
        // Of the texts in the box, the message is the only one with a line break, which is how it
        // is told from the captions.
        Assert.StartsWith(Utils.Utilities.GetTranslation("nointernet"), box.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content).Single(c => c.Contains('\n')), StringComparison.Ordinal);
        // The box has to be closed by a click before the start goes on to the main menu.
        Click(test, box.SceneObject.Transform.Find("Panel/Buttons/Close")!.SceneObject);
        test.Step(240);

        Assert.False(test.World.IsQuitting);
        Assert.Equal("Scene loaded: MainMenu", test.Messages.Last(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal)));
        Assert.Equal("320", GoldShown());
        // Without a network the cloud must not be touched, so not even its folder may have been
        // created.
        Assert.False(Directory.Exists(Cloud));
    }

    /// <summary>
    /// Passing null for saved leaves the folder empty, which makes the next start that of a new
    /// player.
    /// </summary>
    private string Machine(string name, PlayerData? saved)
    {
        var user = Path.Combine(_root, name);
        Directory.CreateDirectory(user);
        if (saved is not null)
            File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(saved));
        return user;
    }

    // A record of the first layout past the teaching level (the start goes to the main menu); the conversions give it
    // the starting kit.
    private static PlayerData Record(int gold, params string[] passed)
    {
        var record = new PlayerData { SavedVersion = 0, TutorialStep = 8, CurrencyData = new CurrencyStoredData { Gold = gold, Crystals = 20 } };
        // Each named level counts as passed with two stars in 60 seconds; with no names the record
        // has no progress.
        foreach (var level in passed)
            record.PassedLevels.Add(new LevelState(level, 2, true, 60f));
        return record;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. With expectErrors an error in the
    /// log does not fail the test, so the caller checks Errors itself.
    /// </summary>
    private GameTestWorld Start(string user, bool signIn, bool expectErrors = false)
    {
        var test = GameTestWorld.Create(userDirectory: user, failOnErrorLog: !expectErrors, signIn: signIn);
        test.World.Services.Set(new CloudFolderOverride(Cloud));
        test.World.Scenes.LoadScene("StartGame");
        // Steps until the lobby appears, 600 steps at most; the assertion after the loop turns a
        // start that never gets there into a failure.
        for (var i = 0; i < 600 && UIManager.Instance.GameRoot?.CurrentScreen is not LobbyScreen; i++)
            test.Step();
        Assert.IsType<LobbyScreen>(UIManager.Instance.GameRoot?.CurrentScreen);
        // Gives the work still running after the lobby appears another 30 steps before a test
        // looks at the results.
        test.Step(30);
        return test;
    }

    /// <summary>
    /// Reads the text on screen, not the stored amount, so a display that was not refreshed after a
    /// load fails the test. Single also fails if the bar has no gold text or more than one.
    /// </summary>
    private static string GoldShown()
    {
        var bar = UIManager.Instance.GameRoot!.CurrentIrremovableScreen!;
        return bar.SceneObject.GetComponentsInChildren<CurrencyAmountText>().Single(a => a.Currency == CurrencyType.Gold).GetComponent<Text>()!.Content;
    }

    private static void Click(GameTestWorld test, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The invariant culture keeps the decimal point: with a decimal comma, 12.5 would be
        // written as 12,5 and the position would gain a third number.
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse(
            string.Create(CultureInfo.InvariantCulture, $$"""[{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}]""")));
        // The click is only scripted above; these steps play it and let the game respond.
        test.Step(3);
    }
}
