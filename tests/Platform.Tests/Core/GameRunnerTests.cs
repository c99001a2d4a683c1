/*
 * Drives GameRunner.Run with a test world and checks what comes back: the exit code, the frame
 * count and a logged warning. The world outlives the run, so its clock, scenes and log can be read
 * afterwards.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

public class GameRunnerTests
{
    /// <summary>
    /// Field is the one scene in these assets, which is why the name "Nowhere" fails to load.
    /// </summary>
    private static string Assets() => TestWorld.MakeAssets(("Scenes/Field.json", """{ "objects": [ { "name": "Stone" } ] }"""));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_frame_limit_runs_exactly_that_many_frames_and_exits_cleanly(int frames)
    {
        using var test = TestWorld.Create(assetsRoot: Assets());
        var code = GameRunner.Run(test.World, "Field", new RunOptions { Frames = frames });
        Assert.Equal(0, code);
        Assert.Equal(frames, test.World.Time.FrameCount);
        Assert.Equal("Field", test.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_start_scene_that_cannot_be_loaded_ends_the_run_with_a_failure_code()
    {
        using var test = TestWorld.Create(assetsRoot: Assets());
        // The failed load is the expected outcome here, so no observer is left to react to it.
        test.World.Log.ErrorObserver = null;
        var code = GameRunner.Run(test.World, "Nowhere", new RunOptions { Frames = 10 });
        Assert.NotEqual(0, code);
        Assert.Equal(0, test.World.Time.FrameCount);
    }

    [Fact]
    public void A_run_that_ends_before_its_screenshot_frame_says_so()
    {
        using var test = TestWorld.Create(assetsRoot: Assets());
        var warnings = new List<string>();
        test.World.Log.ErrorObserver = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        // The run stops after 3 frames, so frame 10 is not reached and the warning names both
        // numbers.
        GameRunner.Run(test.World, "Field", new RunOptions { Frames = 3, ScreenshotPath = "never.png", ScreenshotFrame = 10 });
        Assert.Contains("No screenshot saved: the run ended at frame 3, before frame 10", warnings);
    }
}
