namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class LevelLookRunTests
{
    [Fact]
    public void A_story_level_in_a_window_is_drawn_in_thousands_of_colours_of_stone_wood_ore_and_fire()
    {
        if (!AppProcess.CanOpenWindows())
            return; // CI installs xvfb; a developer machine without it skips the window
        var user = GameTestWorld.NewUserDirectory();
        try
        {
            var png = Path.Combine(user, "adit.png");
            var (exit, output) = AppProcess.Run($"--scene AditOfEmbers --screenshot \"{png}\" --screenshot-frame 480 --frames 482 --dt 0.0166667 --sign-in no --user-dir \"{user}\"",
                windowed: true);
            Assert.True(exit == 0, output);

            var pixels = PngReader.ReadRgba(png, out _, out _);
            var distinct = new HashSet<int>();
            for (var i = 0; i < pixels.Length; i += 4)
                distinct.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            // The level opens behind its first dialogue. Flat colours under one lamp gave about a thousand; textures,
            // torches and the grade give many times that.
            Assert.True(distinct.Count >= 4000, $"only {distinct.Count} distinct colours");
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }
}
