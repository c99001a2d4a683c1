/*
 * Starts the game's executable through AppProcess.Run and judges each run by its exit code, its
 * printed output and, in some tests, the log or screenshot left in a fresh user folder. Standard
 * output and standard error come back joined in one string, so an assertion on the output covers
 * both. Membership in the WindowedRuns collection keeps these tests from running in parallel with
 * other classes of that collection.
 */
namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class AppRunTests
{
    [Fact]
    public void A_headless_run_of_the_demo_logs_its_scene_and_exits_cleanly()
    {
        var user = GameTestWorld.NewUserDirectory();
        var (exit, output) = AppProcess.Run($"--headless --scene Demo --frames 600 --user-dir \"{user}\"");
        Assert.Equal(0, exit);
        Assert.Contains("Scene loaded: Demo", output);
        Assert.True(File.Exists(Path.Combine(user, "log.txt")));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--verbose", true)]
    public void The_console_shows_scene_loads_and_keeps_the_rest_for_the_log_file_unless_verbose(string arguments, bool verbose)
    {
        var user = GameTestWorld.NewUserDirectory();
        var (exit, output) = AppProcess.Run($"--headless --frames 200 --user-dir \"{user}\" {arguments}");
        Assert.True(exit == 0, output);
        var log = File.ReadAllText(Path.Combine(user, "log.txt"));
        Assert.Contains("Scene loaded: StartGame", output);
        Assert.Contains("[INFO] Playing without sign-in", log);
        // The log file must hold the line in both cases, as checked above; the console must show
        // it only when --verbose is given.
        Assert.Equal(verbose, output.Contains("[INFO] Playing without sign-in", StringComparison.Ordinal));
        Directory.Delete(user, recursive: true);
    }

    [Fact]
    public void Version_names_the_game_and_its_version()
    {
        var (exit, output) = AppProcess.Run("--version");
        Assert.Equal(0, exit);
        Assert.Matches(@"^Tales of the Lost Mine \d+\.\d+\.\d+ ", output);
    }

    [Theory]
    [InlineData("--scene NoSuchScene", 2)]
    [InlineData("--frames many", 64)]
    [InlineData("--bogus", 64)]
    [InlineData("--sign-in maybe", 64)]
    public void Runs_that_cannot_go_on_exit_with_an_error(string arguments, int expected)
    {
        var user = GameTestWorld.NewUserDirectory();
        // The case's arguments stand before the fixed --frames 10, so "--frames many" must be
        // refused even though a valid value follows it.
        var (exit, output) = AppProcess.Run($"--headless {arguments} --frames 10 --user-dir \"{user}\"");
        Assert.Equal(expected, exit);
        Assert.NotEmpty(output);
    }

    [WindowedFact]
    public void A_windowed_run_saves_a_shaded_screenshot()
    {
        var user = GameTestWorld.NewUserDirectory();
        var png = Path.Combine(user, "demo.png");
        var (exit, output) = AppProcess.Run($"--scene Demo --screenshot \"{png}\" --screenshot-frame 30 --frames 32 --user-dir \"{user}\"", windowed: true);
        Assert.True(exit == 0, output);
        // Neither the sound library's nor Raylib's start-up chatter reaches the console.
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("[INFO] Raylib:", output);
        Assert.Contains("[INFO] Raylib: Initializing raylib", File.ReadAllText(Path.Combine(user, "log.txt")));
        var pixels = PngReader.ReadRgba(png, out var width, out var height);
        // The size equals the 1280x720 screen that AppProcess.Run asks of the X server for a
        // windowed run.
        Assert.Equal((1280, 720), (width, height));
        // Shaded, fogged geometry: many distinct colours, not a few flat fills.
        var distinct = new HashSet<int>();
        // Steps 97 pixels of four bytes at a time, about 9,500 samples of 921,600. The width is no
        // multiple of 97, so the sampled columns shift from row to row.
        for (var i = 0; i < pixels.Length; i += 4 * 97)
            distinct.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(distinct.Count > 200, $"only {distinct.Count} distinct colours");
    }
}
