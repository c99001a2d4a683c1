/*
 * Checks scripted input files end to end, in an in-process world and in the game's own executable.
 * The walking tests share one script: the first steps a test world and measures the displacement,
 * the second runs the executable headless and reads the stop position from its log. The windowed
 * tests write a key script, have Screenshot run the demo and decode the picture it saved, and let
 * CountNear judge the result by counting pixels close to an expected colour.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Platform;

namespace Game.Tests.Setup;

[Collection(WindowedRuns.Name)]
public class ScriptedWalkTests
{
    /// <summary>
    /// An axis keeps its value until the next event, so 1 at frame 0 and 0 at frame 60 make 60
    /// frames of walking, one second at 1/60 s a frame.
    /// </summary>
    private const string OneSecondRight = """
        { "events": [ { "frame": 0, "axis": "Horizontal", "value": 1 }, { "frame": 60, "axis": "Horizontal", "value": 0 } ] }
        """;

    [Fact]
    public void Holding_horizontal_for_one_second_walks_the_demo_capsule_its_speed()
    {
        using var test = GameTestWorld.Create();
        var script = Path.Combine(test.UserDirectory, "walk.json");
        Directory.CreateDirectory(test.UserDirectory);
        File.WriteAllText(script, OneSecondRight);
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Load(script));
        test.World.Scenes.LoadScene("Demo");
        var walker = test.World.Scenes.Find("Walker")!;
        var start = walker.Transform.Position;
        // Steps 30 frames past the release: a capsule that ignored it would cover 6 units instead
        // of 4.
        test.Step(90);
        var moved = walker.Transform.Position - start;
        Assert.Equal(4f, moved.X, 2); // Speed 4 for 60 frames of 1/60 s
        Assert.True(MathF.Abs(moved.Z) < 0.01f);
    }

    [Fact]
    public void The_app_plays_an_input_file_and_the_demo_capsule_walks_the_distance_its_speed_predicts()
    {
        var user = GameTestWorld.NewUserDirectory();
        Directory.CreateDirectory(user);
        var script = Path.Combine(user, "walk.json");
        File.WriteAllText(script, OneSecondRight);

        var (exit, output) = AppProcess.Run($"--headless --scene Demo --input \"{script}\" --frames 90 --user-dir \"{user}\"");

        Assert.True(exit == 0, output);
        // The console keeps to scene loads, warnings and errors; the walker's report is in the log file.
        var log = File.ReadAllText(Path.Combine(user, "log.txt"));
        // The walker starts at (-4, 1, 5) and walks at 4 units a second: one second ends at x = 0.
        var stop = Regex.Match(log, @"Walker stopped at \((?<x>[-\d.]+), (?<y>[-\d.]+), (?<z>[-\d.]+)\)");
        Assert.True(stop.Success, log);
        // The invariant culture reads the point as the decimal sign whatever the machine's
        // language is.
        var x = float.Parse(stop.Groups["x"].Value, CultureInfo.InvariantCulture);
        var z = float.Parse(stop.Groups["z"].Value, CultureInfo.InvariantCulture);
        Assert.Equal(0f, x, 2);
        Assert.Equal(5f, z, 2);
    }

    [WindowedFact]
    public void A_scripted_F4_turns_on_the_collider_view_and_the_screenshot_shows_the_demo_colliders()
    {
        var user = GameTestWorld.NewUserDirectory();
        Directory.CreateDirectory(user);
        var script = Path.Combine(user, "collider-view.json");
        File.WriteAllText(script, """{ "events": [ { "frame": 2, "key": "F4", "press": 1 } ] }""");

        var plain = Screenshot(user, "plain.png", "");
        var viewed = Screenshot(user, "colliders.png", $"--input \"{script}\"");

        // Solid colliders are drawn green and character controllers cyan; the plain scene has neither colour.
        var solid = new Vector3(51, 230, 77);
        // The two colours lie about 180 apart, far more than twice CountNear's limit of 40, so no
        // pixel can count as both.
        var mover = new Vector3(51, 204, 255);
        Assert.True(CountNear(plain, solid) < 20, $"{CountNear(plain, solid)} green pixels without the view");
        Assert.True(CountNear(viewed, solid) > 1500, $"only {CountNear(viewed, solid)} green pixels");
        Assert.True(CountNear(viewed, mover) > 300, $"only {CountNear(viewed, mover)} cyan pixels");
    }

    [WindowedFact]
    public void A_scripted_F3_shows_the_profiling_overlay_in_the_bottom_left_corner_and_F3_again_hides_it()
    {
        var user = GameTestWorld.NewUserDirectory();
        var shown = Path.Combine(user, "shown.json");
        var hidden = Path.Combine(user, "hidden.json");
        File.WriteAllText(shown, """{ "events": [ { "frame": 2, "key": "F3", "press": 1 } ] }""");
        // Both presses, at frames 2 and 10, come before the capture at frame 30, so the picture
        // shows the state after the second one.
        File.WriteAllText(hidden, """{ "events": [ { "frame": 2, "key": "F3", "press": 1 }, { "frame": 10, "key": "F3", "press": 1 } ] }""");
        try
        {
            // The overlay's pale green letters on its dark panel, and nowhere else in the demo.
            var ink = new Vector3(224, 255, 209);
            Assert.True(CountNear(Screenshot(user, "shown.png", $"--input \"{shown}\""), ink, corner: true) > 200);
            Assert.True(CountNear(Screenshot(user, "hidden.png", $"--input \"{hidden}\""), ink, corner: true) < 20);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }

    private static byte[] Screenshot(string user, string name, string arguments)
    {
        var png = Path.Combine(user, name);
        // The run goes on two frames past the capture at frame 30, and its exit code is checked
        // before the picture is read, so a failed run reports its console output.
        var (exit, output) = AppProcess.Run(
            $"--scene Demo {arguments} --screenshot \"{png}\" --screenshot-frame 30 --frames 32 --user-dir \"{user}\"", windowed: true);
        Assert.True(exit == 0, output);
        return PngReader.ReadRgba(png, out _, out _);
    }

    // The corner is the bottom left 400 x 100 pixels of the 1280 x 720 window.
    private static int CountNear(byte[] rgba, Vector3 colour, bool corner = false)
    {
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Four bytes make a pixel and rows run from the top. Pixel 793999 is column 399 of row
            // 620 and counts as corner; pixel 794000 is column 400 and is skipped.
            var pixel = i / 4;
            if (corner && (pixel % 1280 >= 400 || pixel / 1280 < 620))
                continue;
            // Distance is taken over red, green and blue together, leaving alpha out: 23 off in
            // all three is 39.8 and counts, 24 off is 41.6 and does not.
            if (Vector3.Distance(new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]), colour) < 40f)
                count++;
        }
        return count;
    }
}
