/*
 * These tests drive UIManager's overlay calls directly, with no menu around them. Most build a
 * bare GameTestWorld, let UiTestRig.Overlays add the overlay roots, make a call and then step
 * frames or run seconds before reading what is shown. Frames matter because message boxes appear
 * on a step rather than inside the call, while fades, blockers and texts run on world time. The
 * second class loads the BattleUtils scene instead and works on its UiManager, a separate stack of
 * panels.
 */
using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace Game.Tests.Ui;

/// The message-box queue, the fader, the loading boxes and the floating texts of the overlay roots.
public class OverlayTests
{
    /// <summary>
    /// Goes by the scene object's active flag rather than by CurrentSystemMessageBox, so two boxes
    /// showing at once would be caught.
    /// </summary>
    private static List<SystemMessageBox> Visible(UIManager ui) =>
        ui.MessageBoxRoot!.MessageBoxes.Values.Where(b => b.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void TwoMessagesRaisedInOneFrameAreShownOneAfterTheOther()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var ui = UIManager.Instance;
        var closed = new List<string>();

        ui.ShowMessageBox(new InformMessage("first", () => closed.Add("first")));
        ui.ShowMessageBox(new ErrorMessage("second", () => closed.Add("second")));
        test.Step();
        var first = Assert.IsType<InformMessageBox>(Assert.Single(Visible(ui)));
        Assert.Equal("first", first.MessageText!.Content);
        // Ten idle frames show that the waiting message does not push out an open box; it needs
        // the first one closed.
        test.Step(10);
        Assert.Single(Visible(ui));

        first.OnOkClicked();
        // Closing hides the box at once, but the next message is taken from the queue on the
        // following step, so for a moment nothing is visible.
        Assert.Empty(Visible(ui));
        test.Step();
        var second = Assert.IsType<ErrorMessageBox>(Assert.Single(Visible(ui)));
        Assert.Equal("second", second.MessageText!.Content);
        second.OnCloseClicked();

        // The list checks order and count together: each close callback ran once, in the order the
        // messages were raised.
        Assert.Equal(["first", "second"], closed);
    }

    /// <summary>
    /// An empty message is replaced by a stock text, while any other text passes through unchanged.
    /// The null callback shows that a message may be raised without one.
    /// </summary>
    [Theory]
    [InlineData("", "Unknown error")]
    [InlineData("The cave is closed", "The cave is closed")]
    public void AnErrorWithoutTextSaysSo(string message, string shown)
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);

        UIManager.Instance.ShowMessageBox(new ErrorMessage(message, null));
        test.Step();

        Assert.Equal(shown, UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.MessageText!.Content);
    }

    [Fact]
    public void AQuestionRunsTheCallbackOfItsAnswerOnce()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var answers = new List<string>();
        UIManager.Instance.ShowMessageBox(new QuestionMessage("?", () => answers.Add("yes"), () => answers.Add("no")));
        test.Step();
        var box = (QuestionMessageBox)UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!;

        // Both answers are pressed on the same box. The first one closes it and uses up the
        // question, so the later yes adds nothing to the list.
        box.OnNoClicked();
        box.OnYesClicked();

        Assert.Equal(["no"], answers);
        Assert.False(box.IsActive);
    }

    [Fact]
    public void FadeInOfZeroIsBlackOnTheFirstFrameAndAPausedFadeStandsStill()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var ui = UIManager.Instance;

        // FadeIn darkens the screen and FadeOut clears it again. A duration of zero must reach
        // black within one step, with no division by the duration showing up as a bad alpha.
        ui.FadeIn(0f);
        test.Step();
        Assert.True(ui.Fader!.Alpha >= 0.97f);
        Assert.True(ui.Fader.SceneObject.ActiveSelf);

        ui.FadeOut(1f);
        // 15 frames at 60 a second are 0.25 s of a one-second fade, so alpha has dropped from 1 to
        // about 0.75.
        test.Step(15);
        var part = ui.Fader.Alpha;
        Assert.InRange(part, 0.7f, 0.8f);
        // With the time scale at zero the fade gets no time, so alpha must be exactly equal after
        // 60 frames, not merely close.
        test.World.Time.TimeScale = 0f;
        test.Step(60);
        Assert.Equal(part, ui.Fader.Alpha);
        test.World.Time.TimeScale = 1f;
        // About 0.75 s of the fade is left, so one more second finishes it; the fader then goes
        // idle and switches its object off.
        test.RunFor(1f);
        Assert.Equal(FaderState.Idle, ui.Fader.State);
        Assert.False(ui.Fader.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABlockerWithATimeoutHidesItselfAndShowingItAgainRestartsTheWait()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var ui = UIManager.Instance;
        var timeouts = 0;

        // The timing proves the restart. After 0.6 + 0.6 = 1.2 s the first wait of 1 s would be
        // over, but the second has run for 0.6 s. Another 0.5 s brings that one to 1.1 s, past its
        // limit. One timeout in total means the callback of the replaced wait was dropped.
        ui.ShowLoadingBox<SavingBlocker>(() => timeouts++, 1f);
        test.RunFor(0.6f);
        ui.ShowLoadingBox<SavingBlocker>(() => timeouts++, 1f);
        test.RunFor(0.6f);
        var blocker = ui.BlockersRoot!.Get<SavingBlocker>()!;
        Assert.True(blocker.IsActive);
        Assert.Equal(0, timeouts);
        test.RunFor(0.5f);

        Assert.False(blocker.IsActive);
        Assert.False(blocker.SceneObject.ActiveSelf);
        Assert.Equal(1, timeouts);
    }

    [Fact]
    public void TheStorageLoadingBoxesAreTheUisBlockers()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);

        // The request goes through the ILoadingBox service, as storage code would make it, and the
        // Saving key must pick SavingBlocker and leave LoadingBoxBlocker alone.
        test.World.Services.Get<ILoadingBox>()!.Show(Utils.TranslationKeys.Saving);
        var blockers = UIManager.Instance.BlockersRoot!;
        Assert.True(blockers.Get<SavingBlocker>()!.IsActive);
        Assert.False(blockers.Get<LoadingBoxBlocker>()!.IsActive);
        test.World.Services.Get<ILoadingBox>()!.HideAll();

        Assert.False(blockers.Get<SavingBlocker>()!.IsActive);
    }

    [Fact]
    public void ASystemTextShowsAtTheCentreInItsColourForOneSecond()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var ui = UIManager.Instance;

        ui.ShowSystemText("cooldown!");
        test.Step();
        var text = test.World.FindObjectOfType<UiCommonText>()!;
        var label = text.SceneObject.GetComponent<Text>()!;
        Assert.Equal("cooldown!", label.Content);
        Assert.Equal(new Color(1f, 0.91f, 0.68f, 1f), label.Color);
        Assert.Equal(Vector2.Zero, text.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        // The two waits bracket the one-second life: still shown after roughly 0.9 s, gone after
        // 1.1 s. The hidden text then counts as idle in its pool, ready for another use.
        test.RunFor(0.9f);
        Assert.True(text.SceneObject.ActiveSelf);
        test.RunFor(0.2f);

        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(1, ui.FlowingTextRoot!.IdleCount<UiCommonText>());
    }

    [Fact]
    public void TextPoolsGrowOnlyWhileTheirTextsAreInUse()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var ui = UIManager.Instance;
        // Counts inactive texts too, because a finished text is hidden and kept; leaving those out
        // would hide the pool's real size.
        int Count() => test.World.FindObjectsOfType<UiCommonText>(includeInactive: true).Count;

        ui.ShowText<UiCommonText>(new CommonTextArgs("a", 1f));
        Assert.Equal(1, Count());
        ui.ShowText<UiCommonText>(new CommonTextArgs("b", 1f));
        Assert.Equal(2, Count());
        // Both texts last 1 s, so after 1.2 s they are idle and the third call takes one of them
        // instead of creating another.
        test.RunFor(1.2f);
        ui.ShowText<UiCommonText>(new CommonTextArgs("c", 1f));

        Assert.Equal(2, Count());
    }

    [Fact]
    public void ACommonTextRefusesOtherArguments()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);

        // The argument type is checked inside the ShowText call itself, so the exception reaches
        // the caller without a step.
        var error = Assert.Throws<InvalidCastException>(() => UIManager.Instance.ShowText<UiCommonText>(new ArenaTextArgs("3", 1f, null)));
        Assert.Equal("Can't convert args to common", error.Message);
    }

    [Fact]
    public void ABattleMessageWithoutItsRootFails()
    {
        // The overlay rig is left out on purpose: with no battle root to be found, the call must
        // fail with a clear message instead of dropping the text.
        using var test = GameTestWorld.Create();

        var error = Assert.Throws<InvalidOperationException>(() => UIManager.Instance.ShowBattleMessage(new BattleMessage("chest", Color.White, 2f)));
        Assert.Equal("Can't find battle root", error.Message);
    }
}

/// The older panel manager of the level scene.
public class OlderPanelManagerTests
{
    [Fact]
    public void ClosingDownToTheArenaCountdownUnpausesTheGame()
    {
        using var test = GameTestWorld.Create();
        Utils.Persistence.DataStorage.Instance.Load(null);
        test.World.Scenes.LoadScene("BattleUtils");
        test.Step(2);
        var panels = ObjectsProvider<UiManager>.Get()!;
        var manager = ObjectsProvider<CommonGameManager>.Get()!;
        // The game is paused by hand first, so that the unpausing at the end can be credited to
        // closing the panel.
        manager.PauseGame(true, false);

        var countdown = panels.Push<UiArenaCountdownWidget>()!;
        Assert.True(countdown.IsActivated);
        Assert.Equal("3", countdown.Label!.Content);
        // Pushing the panel type that is already on top must not stack a second one, otherwise a
        // single close would leave the countdown open.
        panels.Push<UiArenaCountdownWidget>();
        Assert.Equal(1, panels.StackCount);
        panels.ClosePresentPanel();

        Assert.False(countdown.IsActivated);
        Assert.False(manager.IsPaused);
    }

    [Fact]
    public void AMissingPanelIsReportedAndNothingShows()
    {
        // ExpectErrors is used because the failed push logs an error, which the test reads back
        // from test.Errors; the caller itself just gets null.
        using var test = GameTestWorld.ExpectErrors();
        test.World.Scenes.LoadScene("BattleUtils");
        test.Step(2);

        Assert.Null(ObjectsProvider<UiManager>.Get()!.Push<BaseWidget>());
        Assert.Equal(["Panel of type BaseWidget cannot be loaded"], test.Errors);
    }
}
