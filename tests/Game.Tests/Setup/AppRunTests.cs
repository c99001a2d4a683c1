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
    [InlineData("--scene NoSuchScene", 2)]
    [InlineData("--frames many", 64)]
    [InlineData("--bogus", 64)]
    [InlineData("--sign-in maybe", 64)]
    public void Runs_that_cannot_go_on_exit_with_an_error(string arguments, int expected)
    {
        var user = GameTestWorld.NewUserDirectory();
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
        var pixels = PngReader.ReadRgba(png, out var width, out var height);
        Assert.Equal((1280, 720), (width, height));
        // Shaded, fogged geometry: many distinct colours, not a few flat fills.
        var distinct = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i += 4 * 97)
            distinct.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(distinct.Count > 200, $"only {distinct.Count} distinct colours");
    }
}
