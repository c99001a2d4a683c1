/*
 * Checks that a run of input can be saved and replayed exactly, and that the data stored beside it
 * can be compared and restored. The main test drives a device by hand for 40 frames through a
 * recorder, saves its events, then plays the file into a fresh rig and compares one text line per
 * frame. Two shorter tests cover the content version, which tells which asset files differ, and
 * the user folder snapshot. The tests share no state, and each works in temporary files that it
 * deletes in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Platform.Tests.Input;

public class InputRecordingTests
{
    /// <summary>
    /// Snapshot prints one word or dash per name in this order, and the closing check takes as many
    /// words as there are names here, so a name must hold no space.
    /// </summary>
    private static readonly string[] Buttons = ["Fire1", "Fire2", "Roll", "Potion", "Spell1", "Submit", "Cancel", "NavigateLeft"];

    /// A player's evening in 40 frames: keys, the mouse's buttons, pointer and wheel, a pad plugged in, worked and
    /// pulled out with a button still held, typing, and the window resized.
    private static void Play(ManualInputDevice player, World world, int frame)
    {
        // Device state lasts until changed, so a frame without a case still counts: W pressed on
        // frame 2 stays down until frame 25.
        switch (frame)
        {
            case 2: player.SetKey(Key.W, true); break;
            case 5:
                player.GamepadName = "Test Pad";
                player.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
                break;
            case 6: player.SetGamepadButton(GamepadButton.A, true); break;
            case 8: player.SetGamepadButton(GamepadButton.A, false); break;
            case 10: player.SetMouseButton(MouseButton.Right, true); break;
            case 12:
                player.MousePosition = new Vector2(321.5f, 123.25f);
                player.SetMouseButton(MouseButton.Left, true);
                break;
            case 14: player.SetMouseButton(MouseButton.Left, false); break;
            case 15: player.AddWheel(-1.5f); break;
            case 16: player.Type("ab"); break;
            case 18: world.Window.Resize(1600, 900); break;
            case 19: player.SetGamepadButton(GamepadButton.X, true); break;
            case 20:
                // Pulled out with X held: a real pad then reads nothing at all.
                player.SetGamepadButton(GamepadButton.X, false);
                player.SetGamepadAxis(GamepadAxis.LeftX, 0f);
                player.IsGamepadConnected = false;
                player.GamepadName = "";
                break;
            // Focus goes while W and the right mouse button are still held, so the recording also
            // covers held controls across a loss and return of focus. SetFocus is reached by a
            // cast to the headless window.
            case 22: ((Platform.Backends.Headless.HeadlessWindow)world.Window).SetFocus(false); break;
            case 24: ((Platform.Backends.Headless.HeadlessWindow)world.Window).SetFocus(true); break;
            // These last releases leave nothing held, which the check of the final frame relies
            // on.
            case 25: player.SetKey(Key.W, false); break;
            case 26: player.SetMouseButton(MouseButton.Right, false); break;
        }
    }

    /// <summary>
    /// Turns one frame into text that can be compared and searched. The invariant culture keeps the
    /// decimal point the same on every machine, and the R format keeps float values apart that
    /// differ only in the last digit.
    /// </summary>
    private static string Snapshot(InputSystem input, World world) =>
        string.Join(" ", Buttons.Select(b => input.GetButton(b) ? b : "-")) + string.Create(CultureInfo.InvariantCulture,
            $" h={input.GetAxis("Horizontal"):R} v={input.GetAxis("Vertical"):R} at={input.PointerPosition} held={input.PointerHeld} scroll={input.ScrollDelta} text='{input.TextInput}' window={world.Window.Width}x{world.Window.Height} focus={world.Window.HasFocus} pad='{input.GamepadName}'");

    [Fact]
    public void A_recorded_run_played_back_reaches_the_input_system_the_same_on_every_frame()
    {
        // A new GUID in the name keeps runs side by side from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N") + ".json");
        var recorded = new List<string>();
        // Frames and FrameTime describe the loop below, and the other values are picked to be
        // recognised after loading, such as a clock start with 250 milliseconds that would show a
        // loss of precision.
        var header = new InputRecordingHeader
        {
            ContentVersion = "abc",
            ContentFiles = new Dictionary<string, string> { ["Scenes/A.json"] = "0123456789abcdef" },
            Seed = 7,
            FrameTime = 1f / 60f,
            Frames = 40,
            WindowWidth = 1280,
            WindowHeight = 720,
            ClockStartUtc = new DateTime(2026, 3, 1, 10, 0, 0, 250, DateTimeKind.Utc),
            Options = new Dictionary<string, string> { ["scene"] = "TestLevel" },
            StartFiles = new Dictionary<string, byte[]> { ["TolmSave.dat"] = [1, 2, 3, 250] },
        };
        try
        {
            using (var rig = new InputTestRig())
            {
                // The recorder wraps the rig's device and takes its place as the service, so Play
                // goes on changing the inner device while the input system reads through the
                // recorder.
                var recorder = new RecordingInputDevice(rig.World, rig.Device);
                rig.World.Services.Set<IInputDevice>(recorder);
                for (var frame = 0; frame < 40; frame++)
                {
                    // Input changes before the step, so the snapshot of the same frame already
                    // shows it.
                    Play(rig.Device, rig.World, frame);
                    rig.Step();
                    recorded.Add(Snapshot(rig.Input, rig.World));
                }
                InputRecordingWriter.Save(file, header, recorder.Events);
            }

            var script = ScriptedInput.Load(file);
            var played = new List<string>();
            using (var rig = new InputTestRig())
            {
                // The script starts before the first step, so its frame 0 meets frame 0 of the
                // recording. Play is not called here: window size, focus and pad name must come
                // from the file too.
                rig.Input.PlayScript(script);
                for (var frame = 0; frame < 40; frame++)
                {
                    rig.Step();
                    played.Add(Snapshot(rig.Input, rig.World));
                }
            }

            Assert.Equal(recorded, played);
            // Every device was seen by the game, so the comparison above covers each of them.
            foreach (var seen in new[] { " Roll ", " Fire2 ", "Fire1 ", "h=0.38", "held=True", "scroll=-1.5", "text='ab'", "window=1600x900", "focus=False", "pad='Test Pad'" })
                Assert.Contains(recorded, s => s.Contains(seen, StringComparison.Ordinal));
            // Frame 39 comes after all releases, so its first eight words must all be dashes; a
            // button stuck after the pad was pulled out would show up here.
            Assert.Equal("Fire1 Fire2 Roll Potion Spell1 Submit Cancel NavigateLeft".Split(' ').Select(_ => "-"), recorded[^1].Split(' ').Take(Buttons.Length));
            var back = script.Recording!;
            Assert.Equal((7, 40L, 1280, 720, header.ClockStartUtc, "abc"), (back.Seed, back.Frames, back.WindowWidth, back.WindowHeight, back.ClockStartUtc, back.ContentVersion));
            // Compared without tolerance, because a frame time that changed slightly in the file
            // would make the replay drift.
            Assert.Equal(1f / 60f, back.FrameTime);
            Assert.Equal("TestLevel", back.Options["scene"]);
            Assert.Equal(new byte[] { 1, 2, 3, 250 }, back.StartFiles["TolmSave.dat"]);
            Assert.Equal("0123456789abcdef", back.ContentFiles["Scenes/A.json"]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_content_version_names_the_files_that_changed_came_or_went()
    {
        // A is the same in both folders, B changes x from 1 to 2, C exists only in the first and D
        // only in the second.
        var first = TestWorld.MakeAssets(("Scenes/A.json", "{}"), ("Resources/B.json", "{ \"x\": 1 }"), ("Resources/C.json", "[]"));
        var second = TestWorld.MakeAssets(("Scenes/A.json", "{}"), ("Resources/B.json", "{ \"x\": 2 }"), ("Resources/D.json", "[]"));
        try
        {
            // Two readings of an unchanged folder must agree, or the version could not be used to
            // compare.
            Assert.Equal(ContentVersion.Of(first).Version, ContentVersion.Of(first).Version);
            var theirs = ContentVersion.Of(first);
            var mine = ContentVersion.Of(second);
            Assert.NotEqual(theirs.Version, mine.Version);
            // The differences are told from the side of the caller: C is gone because mine lacks
            // it, D is new because theirs does.
            Assert.Equal(["Resources/B.json (changed)", "Resources/C.json (gone)", "Resources/D.json (new)"], mine.DifferencesFrom(theirs.Files));
        }
        finally
        {
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public void Start_files_read_from_a_recording_stay_inside_the_user_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The key has folders in it, so writing must create them below the target.
            UserFolderSnapshot.Of(new Dictionary<string, byte[]> { ["Cloud/root/save.data"] = [1] }).WriteTo(folder);
            var taken = UserFolderSnapshot.Take(folder, _ => true);
            Assert.Equal([1], taken.Files["Cloud/root/save.data"]);
            // Null means that both snapshots hold the same files and bytes; otherwise the path of
            // the first differing file comes back, as in the next check.
            Assert.Null(taken.FirstDifference(UserFolderSnapshot.Of(new Dictionary<string, byte[]> { ["Cloud/root/save.data"] = [1] })));
            Assert.Equal("Cloud/root/save.data", taken.FirstDifference(UserFolderSnapshot.Of(new Dictionary<string, byte[]> { ["Cloud/root/save.data"] = [2] })));
            // This path would land one level above the folder. The check after it shows that the
            // refusal left no file there.
            Assert.Throws<InvalidDataException>(() => UserFolderSnapshot.Of(new Dictionary<string, byte[]> { ["../escaped.txt"] = [1] }).WriteTo(folder));
            Assert.False(File.Exists(Path.Combine(folder, "..", "escaped.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
