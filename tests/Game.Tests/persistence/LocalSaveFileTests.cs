/*
 * Checks how the local save file is created, backed up and recovered. Tests of damaged files write
 * them into a user directory before opening a world on it, then load and look at the record, the
 * files left on disk and the logged errors. Some go through DataStorage, others call its LocalFile
 * directly, which shows the record before DataStorage has worked on it.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class LocalSaveFileTests
{
    private static PlayerData RecordWithProgress(string lastNode)
    {
        var data = PlayerData.CreateNew(100);
        data.SavedVersion = 3;
        data.CurrentEquipment.AddRange([1, 1, 0, 0, 0]);
        data.LastNode = lastNode;
        data.PassedLevels.Add(new LevelState("Drifthollow", 2, true, 61f));
        return data;
    }

    [Fact]
    public void FirstStartCreatesAnEmptyFileAndANewRecord()
    {
        using var world = GameTestWorld.Create();
        var file = DataStorage.Instance.LocalFile;

        var data = file.Load();

        Assert.True(File.Exists(file.FilePath));
        Assert.Equal(0, new FileInfo(file.FilePath).Length);
        Assert.Equal(0, data.SavedVersion);
        Assert.EndsWith("TolmSave.dat", file.FilePath);
    }

    [Fact]
    public void UnreadableFileIsKeptAsideAndTheBackupIsLoaded()
    {
        var user = GameTestWorld.NewUserDirectory();
        // A fixed seed gives the same garbage in every run, so a failure can be repeated.
        var random = new Random(7);
        var garbage = new byte[3000];
        random.NextBytes(garbage);
        File.WriteAllBytes(user + "/TolmSave.dat", garbage);
        File.WriteAllText(user + "/TolmSave.dat.bak", GameSavingTool.EncodeData(RecordWithProgress("Emberdeep")));
        using var world = GameTestWorld.ExpectErrors(user);

        DataStorage.Instance.Load(null);
        // Saving after the recovery checks that the backup's progress returns to the main file,
        // and that doing so adds no second error or second file kept aside.
        DataStorage.Instance.Save();

        Assert.Equal("Emberdeep", DataStorage.Instance.Data!.LastNode);
        Assert.Single(DataStorage.Instance.Data.PassedLevels);
        var aside = Assert.Single(Directory.GetFiles(user, "TolmSave.dat.unreadable-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var error = Assert.Single(world.Errors);
        Assert.Contains(Path.Combine(user, "TolmSave.dat"), error);
        Assert.Equal("Emberdeep", GameSavingTool.DecodedData(File.ReadAllText(user + "/TolmSave.dat")).LastNode);
    }

    [Fact]
    public void UnreadableFileWithoutBackupStartsANewRecordAndKeepsTheFile()
    {
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + "/TolmSave.dat", "this is not a save");
        using var world = GameTestWorld.ExpectErrors(user);

        DataStorage.Instance.Load(null);

        // DataStorage.Load brings a new record to version 3, while LocalFile.Load alone returns
        // one with version 0, as the first test shows.
        Assert.Equal(3, DataStorage.Instance.Data!.SavedVersion);
        Assert.Equal("this is not a save", File.ReadAllText(Assert.Single(Directory.GetFiles(user, "TolmSave.dat.unreadable-*"))));
        Assert.Single(world.Errors);
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        using var world = GameTestWorld.Create();
        var file = DataStorage.Instance.LocalFile;

        file.Save(RecordWithProgress("Drifthollow"));
        file.Save(RecordWithProgress("Emberdeep"));

        Assert.Equal("Emberdeep", GameSavingTool.DecodedData(File.ReadAllText(file.FilePath)).LastNode);
        Assert.Equal("Drifthollow", GameSavingTool.DecodedData(File.ReadAllText(file.BackupPath)).LastNode);
        // A leftover temporary file would mean that a save did not finish its replacement.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file.FilePath)!, "*.tmp"));
    }

    [Fact]
    public void OversizedFileIsRefusedUnread()
    {
        var user = GameTestWorld.NewUserDirectory();
        // Four characters over the limit is enough to be refused. The expected message speaks of
        // size, which tells this refusal apart from a failure to decode.
        File.WriteAllText(user + "/TolmSave.dat", new string('A', GameSavingTool.MaximumEncodedLength + 4));
        using var world = GameTestWorld.ExpectErrors(user);

        var data = DataStorage.Instance.LocalFile.Load();

        Assert.Equal(0, data.SavedVersion);
        Assert.Contains("more than a save can be", Assert.Single(world.Errors));
    }
}
