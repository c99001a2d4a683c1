/*
 * Checks that LocalSaveFile-style saving inspects the file on disk before turning it into the
 * backup, so a spoiled file cannot push out the last good copy.
 */
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class LocalSaveFileReplacementTests
{
    [Fact]
    public void FileSpoiledSinceTheLastReadIsKeptAsideAndNeverBecomesTheBackup()
    {
        using var world = GameTestWorld.ExpectErrors();
        var file = DataStorage.Instance.LocalFile;
        var good = PlayerData.CreateNew(1);
        good.LastNode = "Drifthollow";
        file.Save(good);
        // The second save turns the first file into the backup, so a good backup exists before the
        // main file is spoiled.
        file.Save(good);
        File.WriteAllText(file.FilePath, "spoiled by another program");

        file.Save(PlayerData.CreateNew(2));

        Assert.Equal("Drifthollow", GameSavingTool.DecodedData(File.ReadAllText(file.BackupPath)).LastNode);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file.FilePath)!, "TolmSave.dat.unreadable-*"));
        Assert.Equal("spoiled by another program", File.ReadAllText(aside));
        Assert.Single(world.Errors);
    }
}
