/*
 * Starts the executable on user folders that are blocked in different ways and checks how it
 * reports them. An unusable folder must end the run with code 73 and a single error line, which
 * AssertOneClearLine inspects; a log file that cannot be opened costs one warning and the game
 * goes on.
 */
using Game.Tests.Persistence;
using Utils.Persistence;

namespace Game.Tests.Setup;

/// The executable started on a user folder it cannot use, as a player would meet it.
public class UserFolderRunTests
{
    /// <summary>
    /// Blank lines are dropped first, then Assert.Single fails on none or on several, so a stack
    /// trace after the message would fail the test.
    /// </summary>
    private static void AssertOneClearLine(string output, string folder, string fix)
    {
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"[ERROR] The game cannot use its data folder {folder}: ", line);
        Assert.Contains(fix, line);
        Assert.Contains("--user-dir", line);
    }

    [Fact]
    public void A_file_in_the_place_of_the_user_folder_ends_the_start_with_one_line_naming_it_and_the_fix()
    {
        // The file stands where the folder should be, one level inside a new directory.
        var folder = Path.Combine(GameTestWorld.NewUserDirectory(), "Tolm");
        File.WriteAllText(folder, "not a folder");

        var (exit, output) = AppProcess.Run($"--headless --frames 5 --user-dir \"{folder}\"");

        Assert.Equal(73, exit);
        AssertOneClearLine(output, folder, "Move or rename what stands in its place");
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [FileFaultFact]
    public void A_read_only_user_folder_ends_the_start_with_one_line_and_leaves_the_save_as_it_was()
    {
        var folder = GameTestWorld.NewUserDirectory();
        File.WriteAllText(folder + "/TolmSave.dat", GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, LastNode = "GoblinPit" }));
        var save = File.ReadAllBytes(folder + "/TolmSave.dat");

        int exit;
        string output;
        // The fault covers just the run: the save is written before it and compared after it.
        using (FileFaults.ReadOnly(folder))
            (exit, output) = AppProcess.Run($"--headless --frames 5 --user-dir \"{folder}\"");

        Assert.Equal(73, exit);
        AssertOneClearLine(output, folder, $"Make {folder} writable");
        Assert.Equal(save, File.ReadAllBytes(folder + "/TolmSave.dat"));
        // Shows that the failed start left no log or temporary file beside the save.
        Assert.Equal(["TolmSave.dat"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running_with_one_warning()
    {
        var folder = GameTestWorld.NewUserDirectory();
        // A directory under the log's name cannot be opened as a file, whatever rights the user
        // running the test has.
        Directory.CreateDirectory(folder + "/log.txt");

        var (exit, output) = AppProcess.Run($"--headless --frames 120 --user-dir \"{folder}\"");

        Assert.Equal(0, exit);
        Assert.Single(output.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("Scene loaded: StartGame", output);
    }
}
