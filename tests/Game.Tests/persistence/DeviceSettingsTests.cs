/*
 * Checks that device settings survive a restart, fall back sensibly when the stored values are
 * bad, and reach the window, interface and controls. Restarts are played by disposing one
 * GameTestWorld and creating another over the same user directory, so settings.json carries the
 * values across. The two tables instead put raw JSON nodes into the settings of a single world and
 * read them back through DevicePrefs.
 */
using System.Text.Json.Nodes;
using Platform;
using Platform.Backends.Headless;
using Platform.Ui;
using Utils.Persistence;

namespace Game.Tests.Persistence;

public class DeviceSettingsTests
{
    [Fact]
    public void A_corrupt_settings_file_starts_the_game_with_defaults_and_is_kept_aside()
    {
        var user = GameTestWorld.NewUserDirectory();
        // Cut off in the middle of a string, so the whole text fails to parse. The readable part
        // holds sound off and a scale of 150, both unlike the defaults expected below, so a
        // partial read would be noticed.
        var broken = "{ \"Sound\": 0, \"InterfaceScale\": 150, \"WindowMode\": \"Borderl";
        File.WriteAllText(Path.Combine(user, "settings.json"), broken);
        using (var test = GameTestWorld.Create(userDirectory: user))
        {
            test.World.Scenes.LoadScene("StartGame");
            test.Step(30);

            Assert.Equal(Path.Combine(user, "settings.broken.json"), test.World.Settings.KeptAsidePath);
            Assert.True(UserPrefs.IsSoundOn);
            Assert.Equal(100, DevicePrefs.InterfaceScale.Value(test.World));
            Assert.Equal(1f, UiSystem.Install(test.World).InterfaceScale);
            Assert.Equal(WindowMode.Windowed, test.World.Window.Mode);
            Assert.Equal(broken, File.ReadAllText(Path.Combine(user, "settings.broken.json")));

            // Changing a value after the recovery shows that a fresh settings.json can be written
            // where the broken one was.
            DevicePrefs.InterfaceScale.Set(test.World, 125);
            test.Step();
        }
        // The next run reads the new file whole, and a second broken file is kept beside the first.
        Assert.Equal(125, JsonNode.Parse(File.ReadAllText(Path.Combine(user, "settings.json")))!["InterfaceScale"]!.GetValue<int>());
        // settings.broken.json is already taken by the first failure, so this one has to get the
        // numbered name.
        File.WriteAllText(Path.Combine(user, "settings.json"), "[1, 2");
        using (GameTestWorld.Create(userDirectory: user))
            Assert.True(File.Exists(Path.Combine(user, "settings.broken2.json")));
        Directory.Delete(user, recursive: true);
    }

    /// <summary>
    /// Numbers go to the nearest step: 130 becomes 125, 900 drops to the top step 200, and -20
    /// rises to 0. A string or a fraction counts as the wrong kind and gives the default, which is
    /// why 45.5 reads as 100 and not as a step near 45.
    /// </summary>
    [Theory]
    [InlineData("InterfaceScale", "130", 125)]
    [InlineData("InterfaceScale", "900", 200)]
    [InlineData("InterfaceScale", "\"big\"", 100)]
    [InlineData("ScreenShake", "-20", 0)]
    [InlineData("EffectsVolume", "45.5", 100)]
    public void A_stored_step_off_its_steps_or_of_the_wrong_kind_reads_as_the_nearest_step_or_the_default(string key, string json, int expected)
    {
        using var test = GameTestWorld.Create();
        // Writes the node directly instead of through the setting's Set, as if the file had been
        // edited by hand. Parsing keeps the JSON kind, so the inner quotes in the table decide
        // between string and number.
        test.World.Settings.SetNode(key, JsonNode.Parse(json));
        Assert.Equal(expected, ((StepSetting)DevicePrefs.Find(key)!).Value(test.World));
    }

    /// <summary>
    /// The last row is the counter-case: OnScreenStick is a valid choice and comes back unchanged,
    /// so the setting does not simply answer with its default.
    /// </summary>
    [Theory]
    [InlineData("WindowMode", "\"Huge\"", "Windowed")]
    [InlineData("Resolution", "\"99999x99999\"", "1280x720")]
    [InlineData("FrameCap", "7", "60")]
    [InlineData("ControlScheme", "\"OnScreenStick\"", "OnScreenStick")]
    public void A_stored_choice_not_among_the_choices_reads_as_the_default(string key, string json, string expected)
    {
        using var test = GameTestWorld.Create();
        test.World.Settings.SetNode(key, JsonNode.Parse(json));
        Assert.Equal(expected, ((ChoiceSetting)DevicePrefs.Find(key)!).Value(test.World));
    }

    [Fact]
    public void Chosen_settings_are_remembered_and_applied_to_the_window_the_interface_and_the_controls_at_the_next_start()
    {
        var user = GameTestWorld.NewUserDirectory();
        using (var test = GameTestWorld.Create(userDirectory: user))
        {
            DevicePrefs.WindowMode.Set(test.World, DevicePrefs.Fullscreen);
            DevicePrefs.Resolution.Set(test.World, "1600x900");
            DevicePrefs.FrameCap.Set(test.World, DevicePrefs.Unlimited);
            DevicePrefs.VSync.Set(test.World, false);
            DevicePrefs.InterfaceScale.Set(test.World, 150);
            DevicePrefs.ControlScheme.Set(test.World, DevicePrefs.OnScreenScheme);
            // Applied at once, not only at the next start.
            Assert.Equal((1600, 900), (test.World.Window.Width, test.World.Window.Height));
            test.Step();
        }
        using (var again = GameTestWorld.Create(userDirectory: user))
        {
            var window = (HeadlessWindow)again.World.Window;
            Assert.Equal(WindowMode.Fullscreen, window.Mode);
            Assert.Equal((1600, 900), (window.Width, window.Height));
            // Unlimited reaches the window as a target of 0 frames per second.
            Assert.Equal((0, false), (window.TargetFps, window.VSync));
            Assert.Equal(1.5f, UiSystem.Install(again.World).InterfaceScale);
            Assert.True(InputSystem.Of(again.World).OnScreenControlsEnabled);
        }
        // Reached only when the assertions pass; after a failure the directory stays behind for
        // inspection.
        Directory.Delete(user, recursive: true);
    }
}
