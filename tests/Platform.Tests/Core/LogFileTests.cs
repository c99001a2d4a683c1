/*
 * Checks how Log and UserFolder behave when the file system is in the way, and how a log survives
 * the next run. The tests work on real files in folders from TestRunFolder, and read them back to
 * see what was kept.
 */
using Tests.Shared;

namespace Platform.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void A_log_file_that_cannot_be_opened_means_the_console_only_said_once()
    {
        var folder = TestRunFolder.NewFolder("log");
        // A folder with the log's own name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(folder, "log.txt"));
        var warnings = new List<string>();
        using var log = new Log { WriteToConsole = false, ErrorObserver = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); } };

        var opened = log.OpenFile(Path.Combine(folder, "log.txt"));
        log.Info("the game goes on");
        log.Error("and says what it says");

        Assert.False(opened);
        // Assert.Single proves that the two messages logged after the failure bring no second
        // warning.
        Assert.StartsWith($"The log file {Path.Combine(folder, "log.txt")} cannot be written", Assert.Single(warnings));
        Assert.True(Directory.Exists(Path.Combine(folder, "log.txt")));
    }

    [Fact]
    public void The_previous_run_s_log_is_kept_beside_the_new_one()
    {
        var path = Path.Combine(TestRunFolder.NewFolder("log"), "log.txt");
        // The block closes the first log before the second opens the same path; that opening is
        // what moves the old text aside.
        using (var crashed = new Log { WriteToConsole = false })
        {
            crashed.OpenFile(path);
            crashed.Error("the run that crashed");
        }

        using var next = new Log { WriteToConsole = false };
        next.OpenFile(path);
        next.Info("the next run");

        Assert.Equal("[ERROR] the run that crashed", File.ReadAllText(Log.PreviousLogPath(path)).Trim());
        Assert.EndsWith("log.previous.txt", Log.PreviousLogPath(path));
        // Closes the file before it is read. The using declaration disposes the log again at the
        // end, so Dispose has to accept a second call.
        next.Dispose();
        Assert.Equal("[INFO] the next run", File.ReadAllText(path).Trim());
    }

    /// <summary>
    /// The path is either the file itself or a folder inside it. Both report the same problem value
    /// but a different reason, and the file's content must stay untouched.
    /// </summary>
    [Theory]
    [InlineData("", "a file stands where the folder should be")]
    [InlineData("/inner", "it cannot be created")]
    public void A_file_in_the_place_of_the_user_folder_is_named_with_what_is_wrong(string below, string reason)
    {
        var file = Path.Combine(TestRunFolder.NewFolder("user"), "Tolm");
        File.WriteAllText(file, "a file of the player's, not ours");

        var error = Assert.Throws<UserFolderException>(() => UserFolder.Prepare(file + below));

        Assert.Equal(UserFolderProblem.FileInItsPlace, error.Problem);
        Assert.StartsWith($"The game cannot use its data folder {file + below}: {reason}", error.Message);
        Assert.Equal("a file of the player's, not ours", File.ReadAllText(file));
    }
}
