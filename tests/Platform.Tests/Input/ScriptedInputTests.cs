/*
 * Tests input scripts from parsing to their effect in the game. A script lists events by frame
 * number, and once PlayScript is called each step of the world applies the events of one frame,
 * counted from 0. The tests step frame by frame and compare axes, buttons and the pointer with the
 * exact frames expected. Others check that broken scripts are refused with a message that leads to
 * the faulty place.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>
    /// The entries are not sorted by frame, as 60 comes before 10, and the text holds a comment, so
    /// the parser must cope with both. Several tests share this script, and its entry count and
    /// last frame are checked below.
    /// </summary>
    private const string OneSecondRight = """
        {
          // one second to the right at 60 frames a second, a strike and a spell on the way
          "events": [
            { "frame": 0,  "axis": "Horizontal", "value": 1 },
            { "frame": 60, "axis": "Horizontal", "value": 0 },
            { "frame": 10, "button": "Fire1", "down": true },
            { "frame": 14, "button": "Fire1", "down": false },
            { "frame": 30, "button": "Spell2", "press": 3 },
            { "frame": 40, "key": "Q", "press": 1 }
          ]
        }
        """;

    [Fact]
    public void HoldingHorizontalForOneSecondGivesTheAxisOnThoseFrames()
    {
        using var rig = new InputTestRig();
        rig.Input.PlayScript(ScriptedInput.Parse(OneSecondRight));
        var axis = new List<float>();
        var events = new List<string>();
        // Ten frames more than the last event, so the return to zero and the end of the script are
        // seen as well.
        for (var frame = 0; frame < 70; frame++)
        {
            rig.Step();
            axis.Add(rig.Input.GetAxis("Horizontal"));
            foreach (var name in new[] { "Fire1", "Spell2", "Potion" })
            {
                if (rig.Input.GetButtonDown(name))
                    events.Add($"{frame} {name} down");
                if (rig.Input.GetButtonUp(name))
                    events.Add($"{frame} {name} up");
            }
        }
        // The value set at frame 0 holds through frame 59, and the event at frame 60 already
        // counts in that frame, which gives exactly 60 frames of movement.
        Assert.All(axis.Take(60), v => Assert.Equal(1f, v));
        Assert.All(axis.Skip(60), v => Assert.Equal(0f, v));
        // A press of 3 from frame 30 is down on 30, 31 and 32 and comes up on 33. The Q key shows
        // up as Potion, so scripted keys pass through the bindings.
        Assert.Equal(["10 Fire1 down", "14 Fire1 up", "30 Spell2 down", "33 Spell2 up", "40 Potion down", "41 Potion up"], events);
        Assert.True(rig.Input.IsScriptFinished);
    }

    [Fact]
    public void AMoverDrivenByTheScriptCoversTheDistanceItsSpeedPredicts()
    {
        using var rig = new InputTestRig();
        var mover = rig.World.CreateObject("Hero").AddComponent<AxisMover>();
        rig.Input.PlayScript(ScriptedInput.Parse(OneSecondRight));
        // Sixty frames of 1/60 s at speed 4 give a distance of 4. The other 30 steps must add
        // nothing.
        rig.Step(90);
        Assert.Equal(mover.Speed * 1f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void ReplaceModeIgnoresTheRealDevicesAndOverlayAddsToThem()
    {
        using var rig = new InputTestRig();
        // J is bound to Fire1 and stays down for the whole test, so only the script's mode decides
        // whether it is heard.
        rig.Device.SetKey(Key.J, true);
        // No mode is given, which means replace.
        rig.Input.PlayScript(ScriptedInput.Parse("""{ "events": [ { "frame": 0, "button": "Potion", "press": 5 } ] }"""));
        rig.Step();
        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.True(rig.Input.GetButton("Potion"));

        rig.Input.PlayScript(ScriptedInput.Parse("""{ "mode": "overlay", "events": [ { "frame": 0, "button": "Potion", "press": 5 } ] }"""));
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));
        Assert.True(rig.Input.GetButton("Potion"));
    }

    [Fact]
    public void ScriptedClicksReachThePointerAtTheirPositions()
    {
        using var rig = new InputTestRig();
        // A bare array of events is accepted in place of an object with an events key.
        rig.Input.PlayScript(ScriptedInput.Parse("""
            [ { "frame": 2, "pointer": "click", "position": [640, 100] },
              { "frame": 5, "scroll": -2 } ]
            """));
        IPointerSource pointer = rig.Input;
        var log = new List<string>();
        for (var frame = 0; frame < 7; frame++)
        {
            rig.Step();
            // Each entry joins P for pressed, H for held and R for released with the wheel value,
            // so PH0 is a press with the wheel at rest. A click thus takes two frames: press on 2,
            // release on 3.
            log.Add($"{(pointer.PointerPressedThisFrame ? "P" : "")}{(pointer.PointerHeld ? "H" : "")}{(pointer.PointerReleasedThisFrame ? "R" : "")}{pointer.ScrollDelta}");
        }
        Assert.Equal(["0", "0", "PH0", "R0", "0", "-2", "0"], log);
        // The pointer stays where the click was, four frames after it began.
        Assert.Equal(new Vector2(640, 100), pointer.PointerPosition);
    }

    [Theory]
    [InlineData("""{ "events": [ { "frame": 0, "axis": "Horizontal", "value": 1 }, { "frame": 1, "axis": "Horizontal" } ] }""", "line 1, entry 2", "value")]
    [InlineData("{ \"events\": [\n  { \"frame\": 0, \"axis\": \"Horizontal\", \"value\": 1 },\n  { \"frame\": -3, \"button\": \"Fire1\", \"press\": 1 }\n] }", "line 3, entry 2", "frame")]
    [InlineData("{ \"events\": [\n  { \"frame\": 0, \"axis\": \"Horizontal\", \"value\": 2 }\n] }", "line 2, entry 1", "-1 to 1")]
    [InlineData("""{ "events": [ { "frame": 0, "key": "Hyper", "press": 1 } ] }""", "entry 1", "not a key")]
    [InlineData("""{ "events": [ { "frame": 0, "pad": "Z", "press": 1 } ] }""", "entry 1", "not a gamepad button")]
    [InlineData("""{ "events": [ { "frame": 0, "button": "Fire1" } ] }""", "entry 1", "\"press\"")]
    [InlineData("""{ "events": [ { "frame": 0, "pointer": "tap", "position": [1, 2] } ] }""", "entry 1", "tap")]
    [InlineData("""{ "events": [ { "frame": 0, "button": "Fire1", "axis": "Vertical", "value": 1 } ] }""", "entry 1", "exactly one")]
    [InlineData("{ \"events\": [\n { \"frame\": 0, \n", "line ", "not valid JSON")]
    [InlineData("""{ "moves": [] }""", "line 1", "unknown key")]
    public void BrokenFilesNameTheLineAndEntry(string json, string where, string problem)
    {
        // The name only labels the message, as the text is passed in directly.
        var error = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(json, "walk.json"));
        Assert.StartsWith("walk.json: ", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void LoadReadsAFileAndReportsAMissingOne()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tolm-input-{Guid.NewGuid():N}.json");
        // The leading character is written as a UTF-8 byte order mark, which some editors add and
        // which loading must skip.
        File.WriteAllText(path, "\uFEFF" + OneSecondRight);
        try
        {
            var script = ScriptedInput.Load(path);
            // A press counts as one event although it also causes a release later.
            Assert.Equal(6, script.Events.Count);
            Assert.Equal(60, script.LastFrame);
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has just deleted the file, so the same path is now missing. It must
        // give the script's own exception, not a plain file error.
        Assert.Throws<ScriptedInputException>(() => ScriptedInput.Load(path));
    }

    /// <summary>
    /// The smallest component that reads the input system as game code does, so the test covers the
    /// path from script to movement.
    /// </summary>
    private sealed class AxisMover : Component
    {
        /// <summary>
        /// Units per second, since Update multiplies it by the frame's time.
        /// </summary>
        public float Speed = 4f;

        // "this." because the test namespace Platform.Tests.Input would take the bare name.
        protected internal override void Update() =>
            Transform.Position += new Vector3(this.Input.GetAxis("Horizontal"), 0f, 0f) * Speed * Time.DeltaTime;
    }
}
