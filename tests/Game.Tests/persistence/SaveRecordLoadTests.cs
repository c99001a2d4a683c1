/*
 * Puts save files into a user directory, starts the game or calls DataStorage.Load on them, and
 * checks what is then in memory, on disk and in the messages. Record builds a usable version 3
 * record for a test to spoil, and Write stores it without going through DataStorage. A record with
 * no clear mend gives way to the backup and a mended one is played; in both cases the file as
 * first read is kept under another name. Further tests cover a failing service, leftover temporary
 * files and the limits on size and attributes.
 */
using System.Text;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Persistence;

/// What the start makes of save files that decode but cannot be used, or that are odd in other ways.
public class SaveRecordLoadTests
{
    /// <summary>
    /// The first id in weapons is worn as well as owned, so at least one must be given; with none,
    /// weapons[0] throws. Shield 1 and abilities 1 to 3 are owned and in use.
    /// </summary>
    private static PlayerData Record(string lastNode, params int[] weapons)
    {
        var data = new PlayerData { SavedVersion = 3, TutorialStep = 8, LastNode = lastNode };
        data.PurchasedWeapons.AddRange(weapons.Select(id => new WeaponProfile { Id = id }));
        data.PurchasedShields.Add(new ShieldProfile { Id = 1 });
        data.PurchasedAbilities.AddRange([new AbilityProfile { Id = 1 }, new AbilityProfile { Id = 2 }, new AbilityProfile { Id = 3 }]);
        data.CurrentEquipment.AddRange([weapons[0], 1, 0, 0, 0]);
        data.CurrentAbilities.AddRange([1, 2, 3]);
        return data;
    }

    private static void Write(string user, string file, PlayerData data) => File.WriteAllText(user + "/" + file, GameSavingTool.EncodeData(data));

    [Fact]
    public void A_record_without_a_clear_mend_is_kept_aside_and_the_backup_is_played()
    {
        var user = GameTestWorld.NewUserDirectory();
        var contradictory = Record("GoblinPit", 1, 4, 6);
        // Weapon 7 is worn while 1, 4 and 6 are owned: three could take its place, so the record
        // is refused rather than mended.
        contradictory.CurrentEquipment[0] = 7;
        Write(user, "TolmSave.dat", contradictory);
        Write(user, "TolmSave.dat.bak", Record("Drifthollow", 1, 4));
        // Read before the start, because afterwards these bytes are looked for under the name of
        // the file set aside.
        var original = File.ReadAllBytes(user + "/TolmSave.dat");
        using var test = GameTestWorld.ExpectErrors(user);

        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);

        Assert.Equal("Drifthollow", DataStorage.Instance.Data!.LastNode);
        Assert.Contains("Scene loaded: MainMenu", test.Messages);
        var aside = Assert.Single(Directory.GetFiles(user, "TolmSave.dat.unusable-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains("the weapon worn (7) is not owned, and 3 others are", Assert.Single(test.Errors));
        Assert.Contains("Loaded the backup save file " + Path.Combine(user, "TolmSave.dat.bak"), test.Messages);
    }

    [Fact]
    public void A_mended_record_starts_the_game_and_its_file_as_read_stays_beside_it()
    {
        var user = GameTestWorld.NewUserDirectory();
        // Four faults in one record: weapon 999 is outside the catalogue, it is also worn, the
        // jewelry holds a null, and counter 12 has no known kind. With 999 gone only weapon 1 is
        // owned, so the worn slot has one clear answer.
        var data = Record("Drifthollow", 1, 999);
        data.CurrentEquipment[0] = 999;
        data.PurchasedJewelry.Add(null!);
        data.Counters.Add(new CounterData { Id = 12 });
        Write(user, "TolmSave.dat", data);
        var original = File.ReadAllBytes(user + "/TolmSave.dat");
        using var test = GameTestWorld.Create(userDirectory: user);

        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);

        Assert.Contains("Scene loaded: MainMenu", test.Messages);
        // The order is checked too: 999 must leave the owned list before the slot is looked at, or
        // the slot would seem to hold an owned weapon.
        Assert.Equal(
            [
                "Save record repaired: PurchasedJewelry: 1 empty entry removed",
                "Save record repaired: owned weapon 999 is not in the catalogue; removed",
                "Save record repaired: the weapon slot held 999, which is not owned; weapon 1 is worn",
                "Save record repaired: counter 12 is of no known kind; removed",
            ],
            test.Messages.Where(m => m.StartsWith("Save record repaired: ", StringComparison.Ordinal)));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(user, "TolmSave.dat.before-repair-*"))));
        // By the end of the start the mended record has reached the save file itself, while the
        // copy keeps the faulty one.
        var saved = GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat"));
        Assert.Equal([1], saved.PurchasedWeapons.Select(w => w.Id));
        Assert.Equal(1, saved.CurrentEquipment[0]);
    }

    private sealed class ThrowingService : IStartupService
    {
        public bool IsInitialized => false;

        public void Init() => throw new KeyNotFoundException("Can't find weapon with id :999");
    }

    [Fact]
    public void A_service_that_cannot_start_on_the_record_says_so_on_screen_and_ends_the_run()
    {
        using var test = GameTestWorld.ExpectErrors();
        // Added before the scene loads, so that the start itself runs into the exception.
        DataStorage.Instance.AddStartupService(new ThrowingService(), "never");

        test.World.Scenes.LoadScene("StartGame");
        test.Step(180);

        Assert.Equal(StartupFailure.ExitCode, test.World.ExitCode);
        // The run has stopped; a window would draw on until the player closes the box.
        test.World.Step();
        Assert.Contains(StartupFailure.LogPrefix + "ThrowingService could not start on the save record: Can't find weapon with id :999", test.Errors);
        var box = UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!;
        Assert.True(box.IsActive);
        Assert.StartsWith("The game cannot start: ThrowingService could not start on the save record", box.MessageText!.Content);
        Assert.DoesNotContain(test.Messages, m => m == "Scene loaded: MainMenu" || m == "Scene loaded: AditOfEmbers");
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_loads_and_becomes_the_backup_at_the_next_save()
    {
        var user = GameTestWorld.NewUserDirectory();
        var text = GameSavingTool.EncodeData(Record("GoblinPit", 1));
        // The preamble puts EF BB BF before the Base64 text, so the record can be decoded only if
        // the mark is dropped first.
        File.WriteAllBytes(user + "/TolmSave.dat", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);
        using var test = GameTestWorld.Create(userDirectory: user);

        DataStorage.Instance.Load(null);
        test.Step(5);
        DataStorage.Instance.Save();

        Assert.Equal("GoblinPit", DataStorage.Instance.Data!.LastNode);
        // At the save the file that was loaded becomes the backup, and it must decode there too.
        Assert.Equal("GoblinPit", GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat.bak")).LastNode);
        Assert.Empty(Directory.GetFiles(user, "TolmSave.dat.unreadable-*"));
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_save_are_removed_at_the_next_start_but_not_a_running_save()
    {
        var user = GameTestWorld.NewUserDirectory();
        Write(user, "TolmSave.dat", Record("GoblinPit", 1));
        // A process id no process has, and one that runs for as long as the machine does.
        File.WriteAllText(user + "/.TolmSave.dat.2147483646.tmp", "half a save");
        File.WriteAllText(user + "/.TolmSave.dat.bak.2147483646.tmp", "half a backup");
        File.WriteAllText(user + "/.TolmSave.dat.1.tmp", "being written");
        using var test = GameTestWorld.Create(userDirectory: user);

        DataStorage.Instance.Load(null);

        // The pattern begins with a dot, so the save itself is not matched. Load alone does the
        // clearing; no save has run.
        Assert.Equal([".TolmSave.dat.1.tmp"], Directory.GetFiles(user, ".TolmSave*").Select(Path.GetFileName));
        Assert.Equal("GoblinPit", DataStorage.Instance.Data!.LastNode);
    }

    [Fact]
    public void A_record_larger_than_a_load_accepts_is_refused_before_writing_and_the_last_save_stays()
    {
        using var test = GameTestWorld.ExpectErrors();
        DataStorage.Instance.Load(null);
        test.Step(5);
        DataStorage.Instance.Data!.LastNode = "GoblinPit";
        Assert.True(DataStorage.Instance.Save());
        var saved = File.ReadAllBytes(test.UserDirectory + "/TolmSave.dat");

        // Base64 makes four characters of three bytes, so a LastNode as long as the limit comes
        // out at least a third above it.
        DataStorage.Instance.Data.LastNode = new string('x', GameSavingTool.MaximumEncodedLength);
        var written = DataStorage.Instance.Save();

        Assert.False(written);
        Assert.Equal(saved, File.ReadAllBytes(test.UserDirectory + "/TolmSave.dat"));
        Assert.Contains("more than the 8388608 a save may be", Assert.Single(test.Errors));
    }

    [Fact]
    public void An_element_with_a_crafted_number_of_attributes_is_refused_unread()
    {
        // The names a0 to a199999 differ and the element is closed, so the XML is well formed and
        // only the number of attributes can be refused.
        var xml = new StringBuilder("<PlayerData");
        for (var i = 0; i < 200_000; i++)
            xml.Append(" a").Append(i).Append("=''");
        xml.Append("/>");

        var error = Assert.Throws<FormatException>(() => GameSavingTool.DecodedData(Convert.ToBase64String(Encoding.UTF8.GetBytes(xml.ToString()))));

        Assert.Contains("more than 64 attributes", error.Message);
    }
}
