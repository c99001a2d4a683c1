/*
 * Plays the start of the game through scripted input and checks the tutorial's dialogues, control
 * board, step zones and saved progress. Tests load the start scene, and most wait for a dialogue
 * by the text of its first line and skip it with the back key, the opening before the greetings.
 * The board opens only after the greetings have closed. A test that needs earlier progress writes
 * the save file into the world's user directory before loading the scene, and saved steps are read
 * back from that same file.
 */
using System.Numerics;
using CharacterUtils;
using Dialogues;
using Platform;
using Services;
using Tutorial;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Content;

/// The tutorial as a new player meets it in the first level: the greetings after the opening dialogue, the control
/// board that holds the hero until it closes, the step zones, and the step kept in the save between runs.
public class TutorialTests
{
    /// <summary>
    /// Call this before the start scene loads, or the game will not see the saved step. It sets the
    /// version on the record passed in, so the caller's object changes too.
    /// </summary>
    private static void WriteSave(string user, PlayerData record)
    {
        Directory.CreateDirectory(user);
        record.SavedVersion = 3;
        File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(record));
    }

    /// <summary>
    /// Reads the file itself, so it shows what has really been saved and not merely what the game
    /// holds in memory. It throws if nothing has been saved yet.
    /// </summary>
    private static PlayerData SavedRecord(GameTestWorld test) =>
        GameSavingTool.DecodedData(File.ReadAllText(Path.Combine(test.UserDirectory, "TolmSave.dat")));

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. It is
    /// evaluated once more in the assertion, so it must bear being called again.
    /// </summary>
    private static void StepUntil(GameTestWorld test, Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    /// <summary>
    /// Only starts the script; the caller has to step the world before the press is read. In the
    /// doubled-dollar string single braces are plain JSON and double braces insert the button name.
    /// </summary>
    private static void Press(GameTestWorld test, string button) =>
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse($$"""[{"frame":0,"button":"{{button}}","press":1}]"""));

    /// Waits for the dialogue whose first line is the translation of <paramref name="firstLine"/>.
    private static DialoguePanel OpenDialogue(GameTestWorld test, string firstLine)
    {
        DialoguePanel? panel = null;
        var text = Utilities.GetTranslation("Speech/" + firstLine);
        // The panel is looked up again on each try and must show the expected line, so an earlier
        // dialogue that is still open does not end the wait.
        StepUntil(test, () => (panel = test.World.FindObjectOfType<DialoguePanel>()) is { IsOpen: true } && panel.LineText!.Content == text);
        return panel!;
    }

    /// The back key skips the dialogue that is playing; its end runs once the panel has closed.
    private static void SkipDialogue(GameTestWorld test, DialoguePanel panel)
    {
        Press(test, "Back");
        // The wait is counted in frames because dialogues such as the greetings stop game time.
        StepUntil(test, () => !panel.IsOpen, 240);
        test.Step(90);
    }

    /// <summary>
    /// These are translation keys of first lines, without the "Speech/" prefix that OpenDialogue
    /// adds.
    /// </summary>
    private const string Opening = "AditOfEmbers_Start_1";
    private const string Greetings = "Tutorial_1_1";

    private static PlayerControlEnabler Hero(GameTestWorld test) => test.World.Scenes.FindWithTag(Tags.PLAYER)!.GetComponent<PlayerControlEnabler>()!;

    /// <summary>
    /// One event at frame 0 sets the axis, and it stays there while the test steps on, so call it
    /// again with false to let go.
    /// </summary>
    private static void HoldNorth(GameTestWorld test, bool held) =>
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse(
            "{\"mode\":\"overlay\",\"events\":[{\"frame\":0,\"axis\":\"Vertical\",\"value\":" + (held ? "1" : "0") + "}]}"));

    [Fact]
    public void AfterTheGreetingsTheBoardNamesTheControlsAndHoldsTheHeroUntilItCloses()
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        SkipDialogue(test, OpenDialogue(test, Opening));

        // The greetings follow the opening dialogue, paused, and the step is already in the file.
        var greetings = OpenDialogue(test, Greetings);
        Assert.Equal(0f, test.World.Time.TimeScale);
        Assert.Equal(1, SavedRecord(test).TutorialStep);
        var hero = Hero(test);
        SkipDialogue(test, greetings);

        var board = TutorialBoard.Find()!;
        Assert.True(board.IsOpen);
        Assert.True(board.SceneObject.ActiveInHierarchy);
        // The greetings stopped the clock, but the board does not: time runs, and the hero is held
        // by being put on the dead layer.
        Assert.Equal(1f, test.World.Time.TimeScale);
        Assert.Equal(Layers.Dead, hero.SceneObject.Layer);
        Assert.Contains("Enter", board.Text);
        // The first step explains no single control, so there is nothing to point at.
        Assert.False(board.Pointer!.SceneObject.ActiveSelf);

        // A resumed pause gives the hero back; the board holds it again.
        ObjectsProvider<CommonGameManager>.Get()!.EnableControl();
        test.Step(2);
        Assert.Equal(Layers.Dead, hero.SceneObject.Layer);

        // Held north, the hero stays where he stands while the board is open.
        var standing = hero.Transform.Position;
        HoldNorth(test, true);
        test.Step(60);
        // Time is running, so 60 frames of held stick would have carried him off if the board did
        // not hold him.
        Assert.True(Vector3.Distance(standing, hero.Transform.Position) < 0.05f, "the hero walked while the board was open");
        HoldNorth(test, false);
        test.Step(2);

        // Submit from the keyboard presses the board's button; the texts follow the board's steps.
        var texts = new List<string> { board.Text };
        // One press per element still leaves the board open, and the press after the loop closes
        // it. With 3 elements, presses 1 to 3 lead to steps 1 to 3 and the fourth closes the
        // board.
        for (var press = 1; press <= board.Elements.Count; press++)
        {
            Press(test, "Submit");
            test.Step(3);
            Assert.Equal(press, board.BoardStep);
            Assert.True(board.IsOpen);
            Assert.Equal(Layers.Dead, hero.SceneObject.Layer);
            texts.Add(board.Text);
        }
        Assert.Contains("J", texts[2]);
        Assert.Contains("Left mouse button", texts[2]);
        Assert.Contains("W A S D", texts[1]);
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // A brace left in a text would be a placeholder that was not replaced by a control's name.
        Assert.DoesNotContain(texts, t => t.Contains('{', StringComparison.Ordinal));

        // The last press closes the board and hands the hero back.
        Press(test, "Submit");
        test.Step(3);
        Assert.False(board.IsOpen);
        Assert.False(board.SceneObject.ActiveInHierarchy);
        Assert.Equal(Layers.Player, hero.SceneObject.Layer);
        Assert.Contains("Tutorial board closed", test.Messages);
        HoldNorth(test, true);
        test.Step(60);
        Assert.True(Vector3.Distance(standing, hero.Transform.Position) > 1f, "the hero did not walk once the board had closed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoardPointsAtEachControlInTurnWithThatControlOnTop(bool onScreenStick)
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        SkipDialogue(test, OpenDialogue(test, Opening));
        // Set before the greetings are skipped, so the choice is in place when the board opens.
        InputSystem.Of(test.World).OnScreenControlsEnabled = onScreenStick;
        SkipDialogue(test, OpenDialogue(test, Greetings));
        var board = TutorialBoard.Find()!;

        // The stick is drawn only for a player of the on-screen rig; in keyboard play its step points at nothing.
        board.OnStepIncrease();
        test.Step();
        Assert.Equal(onScreenStick, board.Pointer!.SceneObject.ActiveSelf);
        Assert.Equal(onScreenStick, board.Elements[1].SceneObject.ActiveSelf);

        // The attack button is shown either way (its icon stands in the HUD).
        board.OnStepIncrease();
        test.Step();
        var element = board.Elements[2];
        Assert.True(board.Pointer.SceneObject.ActiveSelf);
        Assert.Equal(board.PointerPositions[2].AnchorMin, board.Pointer.AnchorMin);
        Assert.Equal(board.PointerPositions[2].AnchoredPosition, board.Pointer.AnchoredPosition);
        // The last sibling is drawn over the others, so the highlighted control must have the
        // highest index under its parent.
        Assert.Equal(element.Transform.Parent!.Children.Count - 1, element.Transform.GetSiblingIndex());
        // Element 2 must be the only one showing, so the element of the previous step has been put
        // away.
        Assert.Equal([2], board.Elements.Select((e, i) => (e, i)).Where(p => p.e.SceneObject.ActiveSelf).Select(p => p.i));
        var at = board.Pointer.ScreenRect;
        // The pointer's far edge must meet the element's near edge: for an element at Y 500,
        // anything from 490 to 501 passes. Its middle must fall within the element's width.
        Assert.InRange(at.Y + at.Height, element.ScreenRect.Y - 10f, element.ScreenRect.Y + 1f);
        Assert.InRange(at.X + at.Width / 2, element.ScreenRect.X, element.ScreenRect.X + element.ScreenRect.Width);
    }

    [Fact]
    public void TheBoardNamesTheControlsThePlayerHasBoundEvenWhenRemappedWhileItIsOpen()
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("StartGame");
        SkipDialogue(test, OpenDialogue(test, Opening));
        SkipDialogue(test, OpenDialogue(test, Greetings));
        var board = TutorialBoard.Find()!;
        board.OnStepIncrease();
        board.OnStepIncrease();
        test.Step();
        Assert.Contains("Left mouse button / J", board.Text);

        var input = InputSystem.Of(test.World);
        // Slot 0 held the left mouse button and slot 1 keeps J, so the label should turn from
        // "Left mouse button / J" into "F / J".
        Assert.True(InputRebinding.Rebind(input, BindingTarget.Button("Fire1"), 0, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.F)));
        InputRebinding.Rebind(input, BindingTarget.Parse("Vertical+"), 0, InputDeviceKind.KeyboardMouse, new InputBinding(InputBindingKind.Key, (int)Key.I));
        test.Step(2);

        Assert.Contains("F / J", board.Text);
        Assert.DoesNotContain("mouse", board.Text);
        Assert.StartsWith(Utilities.GetTranslation("tutorialStep1").Split('{')[0] + "I A S D", ControlNames.Fill(Utilities.GetTranslation("tutorialStep1")));
    }

    /// <summary>
    /// From step 1, zones 2 and 4 move the tutorial on, and zone 3 comes too late to change
    /// anything. A zone equal to the saved step, as in the last case, does not count as progress
    /// either.
    /// </summary>
    public static TheoryData<int, int[], int> StepZones => new()
    {
        // saved step, zones walked into in order, step afterwards
        { 5, [3], 5 },
        { 1, [2, 4, 3], 4 },
        { 4, [4, 6], 6 },
    };

    [Theory]
    [MemberData(nameof(StepZones))]
    public void StepZonesOnlyEverMoveTheTutorialOnAndPassedOnesAreHidden(int saved, int[] walked, int expected)
    {
        using var test = GameTestWorld.Create();
        WriteSave(test.UserDirectory, new PlayerData { TutorialStep = saved });
        test.World.Scenes.LoadScene("StartGame");
        SkipDialogue(test, OpenDialogue(test, Opening));
        // Zones 1 to 8 lie 10 units apart along X at Z 0, so the hero can stand in only one at a
        // time. Adding the trigger is enough; the frames stepped below let it hide itself if its
        // step has passed.
        var zones = Enumerable.Range(1, 8).ToDictionary(step => step, step =>
        {
            var zone = test.Create("Zone" + step);
            zone.Transform.Position = new Vector3(step * 10f, 0f, 0f);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var trigger = zone.AddComponent<TutorialTrigger>();
            trigger.TutorialStep = (TutorialStep)step;
            return trigger;
        });
        var hero = test.Create("Hero");
        hero.Tag = Tags.PLAYER;
        hero.AddComponent<BoxCollider>();
        // Z 50 is clear of all the zones; he returns here after each visit so that the next one is
        // a fresh entry.
        hero.Transform.Position = new Vector3(0f, 0f, 50f);
        test.Step(2);
        // The saved step's own zone stays visible: with 5 saved, zones 1 to 4 are hidden and 5 to
        // 8 are not.
        foreach (var (step, zone) in zones)
            Assert.Equal(step >= saved, zone.SceneObject.ActiveSelf);

        foreach (var step in walked)
        {
            // Read before the hero moves, because entering the zone may already change the current
            // step.
            var before = TutorialController.Instance.CurrentTutorialStep;
            hero.Transform.Position = zones[step].Transform.Position;
            test.Step(3);
            hero.Transform.Position = new Vector3(0f, 0f, 50f);
            // Only a zone ahead of the current step opens a dialogue; waiting for one at a passed
            // zone would run out of frames and fail.
            if (step > before)
                SkipDialogue(test, OpenDialogue(test, $"Tutorial_{step}_1"));
        }

        Assert.Equal(expected, TutorialController.Instance.CurrentTutorialStep);
        // The file must agree with the controller, so progress has to be saved and an ignored zone
        // must not write a lower step.
        Assert.Equal(expected, SavedRecord(test).TutorialStep);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(0, false)]
    public void OnlyTheLastStepCompletesTheTutorialAndThenTheGameStartsInTheMenu(int saved, bool completed)
    {
        using var test = GameTestWorld.Create();
        WriteSave(test.UserDirectory, new PlayerData { TutorialStep = saved });
        test.World.Scenes.LoadScene("StartGame");
        // Step 8 has to lead to the main menu, while 7 and 0 lead into the first level. The wait
        // names the expected scene, so a start in the other one fails after 900 frames.
        StepUntil(test, () => test.World.Scenes.GetSceneByName(completed ? "MainMenu" : "AditOfEmbers") is not null, 900);
        Assert.Equal(completed, TutorialController.Instance.IsTutorialCompleted());
    }
}
