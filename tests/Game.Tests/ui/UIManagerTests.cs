/*
 * Drives UIManager against a real game root and reads the outcome from the root, the fader or the
 * popup. The screen tests use the root that UiTestRig builds in code, while the "Hidden" test
 * loads the main menu prefab because it needs that prefab's canvas animator. The popup test builds
 * its own small root around a recording popup.
 */
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace Game.Tests.Ui;

/// The facade's forms of opening and closing screens, its back-key block, the game root's "Hidden" switch and the popup.
public class UIManagerTests
{
    /// <summary>
    /// Writes down the calls in the order they arrive, so one list comparison checks both which
    /// calls were made and their sequence.
    /// </summary>
    private sealed class RecordingPopup : Popup
    {
        public readonly List<string> Calls = new();
        public override void SetTransferArgs(IPopupArgs args) => Calls.Add("args " + args.RelativeTo.X);
        public override void AdjustPosition() => Calls.Add("adjust");
        public override void ActivateSequence() => Calls.Add("activate");
        public override void DeactivateSequence() => Calls.Add("deactivate");
    }

    private sealed record PointArgs(System.Numerics.Vector2 RelativeTo) : IPopupArgs;

    [Fact]
    public void AFadedOpeningClearsTheBlackAfterwardsAndADelayedOneOpensOnlyAfterItsDelayOfGameTime()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;

        // The faded form switches the screen at once, and the fader is already fading out when the
        // call returns. After 0.6 s the fader has gone inactive.
        ui.OpenScreen<ScreenA>(null, true);
        Assert.IsType<ScreenA>(root.CurrentScreen);
        Assert.Equal(FaderState.FadeOut, ui.Fader!.State);
        test.RunFor(0.6f);
        Assert.False(ui.Fader.IsActive);

        ui.OpenScreen<ScreenB>(null, 1f);
        Assert.Equal(FaderState.FadeIn, ui.Fader.State);
        Assert.IsType<ScreenA>(root.CurrentScreen);
        // At time scale 0 the 120 steps add no game time, so the one-second delay makes no
        // progress and ScreenA stays. Once the scale is back at 1, 1.05 s is just enough to pass
        // it.
        test.World.Time.TimeScale = 0f;
        test.Step(120);
        Assert.IsType<ScreenA>(root.CurrentScreen);
        test.World.Time.TimeScale = 1f;
        test.RunFor(1.05f);

        Assert.IsType<ScreenB>(root.CurrentScreen);
        Assert.Equal(FaderState.FadeOut, ui.Fader.State);
    }

    [Fact]
    public void ClosingTheCurrentScreenHidesItButKeepsItCurrentAndABlockedBackKeyDoesNothing()
    {
        using var test = GameTestWorld.Create();
        UiTestRig.Overlays(test);
        var root = UiTestRig.GameRoot(test);
        var ui = UIManager.Instance;
        ui.OpenScreen<ScreenA>();
        ui.OpenScreen<ScreenB>();
        Assert.True(ui.AreAnyScreensActive());

        // Closing hides ScreenB without going back: ScreenA is still waiting in the history, which
        // the last part of the test relies on.
        ui.CloseCurrentScreen();
        Assert.IsType<ScreenB>(root.CurrentScreen);
        Assert.False(ui.AreAnyScreensActive());
        Assert.Equal([typeof(ScreenA)], root.History.Select(s => s.GetType()));

        // Still the current screen, so only arguments bring it back.
        ui.OpenScreen<ScreenB>();
        Assert.False(ui.AreAnyScreensActive());
        ui.OpenScreen<ScreenB>(new LooseScreenArgs(false), false);
        // The same key press is tried twice. While blocked it neither goes back nor opens the exit
        // question; after unblocking it returns to ScreenA.
        ui.BlockReturnBackButton(true);
        UiTestRig.PressBack(test);
        test.Step(3);
        Assert.IsType<ScreenB>(root.CurrentScreen);
        Assert.False(root.IsExitQuestionOpen);

        ui.BlockReturnBackButton(false);
        UiTestRig.PressBack(test);
        test.Step(3);
        Assert.IsType<ScreenA>(root.CurrentScreen);
    }

    [Fact]
    public void HidingTheGameRootSetsItsCanvasAnimatorsHiddenFlag()
    {
        using var test = GameTestWorld.Create();
        var root = test.World.Instantiate(test.World.Resources.Load<Prefab>("UI/Roots/MainMenuUIRoot")!).GetComponent<GameUIRoot>()!;
        test.Step();

        UIManager.Instance.HideGameRoot(true);
        Assert.True(root.CanvasAnimator!.GetBool("Hidden"));
        UIManager.Instance.HideGameRoot(false);
        Assert.False(root.CanvasAnimator.GetBool("Hidden"));
    }

    [Fact]
    public void ThePopupIsHiddenFilledPlacedAndShownInThatOrder()
    {
        using var test = GameTestWorld.Create();
        var holder = test.Create("PopupRoot");
        holder.AddComponent<RectTransform>();
        var popupObject = test.World.CreateObject("Popup", holder.Transform);
        var popup = popupObject.AddComponent<RecordingPopup>();
        // The popup is already inactive under the holder when PopupRoot is added.
        popupObject.SetActive(false);
        holder.AddComponent<PopupRoot>();

        // X is 7, which the recorder writes as "args 7". No frame is stepped, so the whole
        // sequence has to happen inside the calls, with the final "deactivate" belonging to the
        // close.
        UIManager.Instance.ShowPopup<RecordingPopup>(new PointArgs(new System.Numerics.Vector2(7f, 0f)));
        UIManager.Instance.CloseCurrentPopup();

        Assert.Equal(["deactivate", "args 7", "adjust", "activate", "deactivate"], popup.Calls);
    }
}
