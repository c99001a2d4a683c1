/*
 * Exercises screen and window navigation through UIManager and checks the outcome on the root that
 * UiTestRig.GameRoot builds. Each test makes its own disposable GameTestWorld and builds the root
 * in it before asking for UIManager.Instance. Screen changes are checked straight after the call,
 * while windows and back-key presses need the world stepped first. Tests that expect the
 * leave-game question also call UiTestRig.Overlays, before the root is built, and read the box
 * from MessageBoxRoot.
 */
using Services;
using UI;

namespace Game.Tests.Ui;

/// Screens, their history, the irremovable screen, the window queue and the back key.
public class GameUIRootTests
{
    [Fact]
    public void ReopeningTheCurrentScreenWithoutArgumentsChangesNothingAndWithArgumentsPushesItAgain()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;

        ui.OpenScreen<ScreenA>();
        // The second call names the screen that is already current and brings no arguments, so the
        // history must still hold one entry.
        ui.OpenScreen<ScreenA>();
        Assert.Single(root.History);
        // An arguments object makes the same screen type a new entry, 1 + 1 = 2, so the history
        // can hold one type twice in a row.
        ui.OpenScreen<ScreenA>(new LooseScreenArgs(false), false);

        Assert.Equal(2, root.History.Count);
        Assert.True(root.CurrentScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OpeningTheInitialScreenClearsTheHistoryAndTheBackKeyThenAsksToLeave()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;
        // The initial screen is named before anything opens, because opening that type later is
        // what empties the history: A, B and the lobby leave one entry, not three.
        ui.SetInitialScreen<LobbyTestScreen>();
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<ScreenB>();

        ui.OpenScreen<LobbyTestScreen>();
        Assert.Equal([typeof(LobbyTestScreen)], root.History.Select(s => s.GetType()));
        // With one entry left there is nothing to return to, so the key raises the leave question.
        // The steps let the press be handled and the box become active.
        UiTestRig.PressBack(test);
        test.Step(3);

        Assert.True(root.IsExitQuestionOpen);
        Assert.IsType<QuestionMessageBox>(ui.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.True(ui.MessageBoxRoot.CurrentSystemMessageBox!.IsActive);
    }

    [Fact]
    public void BackKeyReturnsToThePreviousScreenAndSkipsRepeatsOfTheCurrentOne()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<ScreenB>();
        // The arguments push a second ScreenB, so the history reads A, B, B. One press must drop
        // both and land on A, otherwise the player would go back from B to B and see no change.
        ui.OpenScreen<ScreenB>(new LooseScreenArgs(true), false);

        UiTestRig.PressBack(test);
        test.Step(2);

        Assert.IsType<ScreenA>(root.CurrentScreen);
        Assert.True(root.CurrentScreen!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(root.History, s => s is ScreenB);
    }

    [Fact]
    public void ASingleScreenInTheHistoryStaysAndTheBackKeyAsksOnceUntilAnswered()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;
        ui.OpenScreen<ScreenA>();

        UiTestRig.PressBack(test);
        test.Step(3);
        // The question is still open at this second press, which must neither stack another box
        // nor queue one, hence the count of 0 below.
        UiTestRig.PressBack(test);
        test.Step(3);

        Assert.True(root.CurrentScreen!.SceneObject.ActiveSelf);
        var box = Assert.IsType<QuestionMessageBox>(ui.MessageBoxRoot!.CurrentSystemMessageBox);
        Assert.Equal(0, ui.MessageBoxRoot.QueuedCount);
        // Answering No clears the open flag without quitting, and that is what lets the next press
        // ask again.
        box.OnNoClicked();
        Assert.False(root.IsExitQuestionOpen);
        Assert.False(test.World.IsQuitting);

        UiTestRig.PressBack(test);
        test.Step(3);
        ((QuestionMessageBox)ui.MessageBoxRoot.CurrentSystemMessageBox!).OnYesClicked();
        // Only the answer Yes quits the world, with exit code 0.
        Assert.True(test.World.IsQuitting);
        Assert.Equal(0, test.World.ExitCode);
    }

    [Fact]
    public void BackKeyClosesOnlyAnOrdinaryWindowAndNeverOneThatClosesItself()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<ScreenB>();
        ui.OpenWindow<WindowB>();
        test.Step();

        // WindowB ignores the back key, and the press must not fall through to the screen
        // underneath either: ScreenB stays current although ScreenA is there to return to.
        UiTestRig.PressBack(test);
        test.Step(3);
        Assert.True(root.IsWindowActive);
        Assert.IsType<ScreenB>(root.CurrentScreen);
        // WindowB has to be closed from code before WindowA is requested, or WindowA would wait
        // behind it in the queue.
        ui.CloseCurrentWindow();

        ui.OpenWindow<WindowA>();
        test.Step();
        UiTestRig.PressBack(test);
        test.Step(3);
        Assert.False(root.IsWindowActive);
        // The press was used up by closing the window, so it must not also take the history back
        // to ScreenA.
        Assert.IsType<ScreenB>(root.CurrentScreen);
        Assert.True(root.CurrentScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoWindowsRequestedInOneFrameOpenOneAfterTheOther()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;

        ui.OpenWindow<WindowA>();
        ui.OpenWindow<WindowB>();
        // OpenWindow only queues the request; no window is current until the next step.
        Assert.Null(root.CurrentWindow);
        test.Step();
        Assert.IsType<WindowA>(root.CurrentWindow);
        // Time alone does not advance the queue: after five more steps the first window still
        // holds its place, and only closing it lets the second one in.
        test.Step(5);
        Assert.IsType<WindowA>(root.CurrentWindow);
        // The waiting window already exists beside the open one under the same parent, but
        // inactive, so it is looked up by name there.
        Assert.False(root.CurrentWindow!.SceneObject.Transform.Parent!.Find("WindowB")!.SceneObject.ActiveSelf);

        ui.CloseCurrentWindow();
        test.Step();
        Assert.IsType<WindowB>(root.CurrentWindow);
        Assert.True(root.CurrentWindow!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheIrremovableScreenStaysWhileScreensChangeAndIsNotOnTheHistory()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;

        ui.SetIrremovableScreen<HeaderTestScreen>();
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<ScreenB>();
        // Two pushes and one return go by, and the header must stay active through all of them
        // because it lives outside the history.
        ui.ReturnToPreviousScreen();

        Assert.True(root.CurrentIrremovableScreen!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(root.History, s => s is HeaderTestScreen);
        // The order of the two containers is fixed as well: ordinary screens at 0, the irremovable
        // one directly after them at 1.
        Assert.Equal(0, root.BaseScreensContainer!.Transform.GetSiblingIndex());
        Assert.Equal(1, root.IrremovableScreensContainer!.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ScreensOfTheStageAreLoadedFromTheirFolderOnce()
    {
        using var test = GameTestWorld.Create();
        var root = UiTestRig.GameRoot(test);
        // The stage is chosen before the first open, since the battle panel is looked for among
        // that stage's screens.
        root.CurrentStage = UIRootStage.Battle;
        var ui = UIManager.Instance;

        ui.OpenScreen<CombatUiPanel>();
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<CombatUiPanel>();

        // Inactive objects are counted too, so a second copy made by the repeated open would be
        // found even if it were hidden.
        Assert.Single(root.BaseScreensContainer!.GetComponentsInChildren<CombatUiPanel>(includeInactive: true));
        Assert.Equal("CombatUiPanel", root.CurrentScreen!.SceneObject.Name);
    }
}
