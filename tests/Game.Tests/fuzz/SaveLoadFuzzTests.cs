using CsCheck;
using Services;
using Tests.Shared;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Fuzz;

/// The whole load of a save file, as the start-up runs it: decode, convert, check and mend, start the profile, timer,
/// counter and chest services. Whatever the file holds, the services start on a record that needs no further mend.
public class SaveLoadFuzzTests
{
    private static readonly Gen<string> Files = Gen.Frequency((4, SaveRecordGen.Record.Select(GameSavingTool.EncodeData)), (1, SaveRecordGen.FileText));

    [Fact]
    public void Every_save_file_starts_the_services_on_a_whole_record()
    {
        Fuzzer.Decoder("whole load", Files, LoadAndCheck, text => text.Length, quickIterations: 150, quickSeed: "0whole0load1",
            bytesPerInputByte: 200, documented: [], baseAllowance: 256L * 1024 * 1024);
    }

    private static void LoadAndCheck(string text)
    {
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + "/TolmSave.dat", text);
        using (var test = GameTestWorld.ExpectErrors(user))
        {
            test.Create("Host").AddComponent<RoutineHost>().StartRoutine(EconomyStartup.Prepare(test.World));
            test.Step();
            var storage = DataStorage.Instance;
            var loaded = false;
            string? failure = null;
            storage.DataLoaded += () => loaded = true;
            storage.LoadFailed += problem => failure = problem;

            storage.Load(null);
            test.Step(8);

            Assert.Null(failure);
            Assert.True(loaded, "the services did not start");
            Assert.True(PlayerService.Instance.IsInitialized && CounterService.Instance.IsInitialized && ChestController.Instance.IsInitialized);
            Assert.True(storage.Save());
            var saved = GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat"));
            var again = storage.Check(saved);
            Assert.Null(again.Conflict);
            Assert.Empty(again.Repairs);
        }
        Directory.Delete(user, recursive: true);
    }
}
