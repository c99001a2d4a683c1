/*
 * Checks how the stored InterfaceScale percentage resizes the interface of a sandbox level: a HUD
 * button by the whole factor, a message box only as far as it fits. Both tests measure ScreenRect
 * at the starting scale, set the preference, step once so that the layout follows, and measure
 * again.
 */
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

public class InterfaceScaleTests
{
    private static RectTransform PauseButton(SandboxLevel level) =>
        level.World.FindObjectOfType<PauseButton>(includeInactive: true)!.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(75)]
    [InlineData(150)]
    [InlineData(200)]
    public void The_interface_scale_changes_the_size_of_a_hud_button_on_screen_by_that_factor(int percent)
    {
        using var level = SandboxLevel.Open();
        level.Test.Step();
        var button = PauseButton(level);
        // This is the baseline for every expectation below, so it is taken after a step has laid
        // the button out and before the preference changes.
        var authored = button.ScreenRect;

        DevicePrefs.InterfaceScale.Set(level.World, percent);
        level.Test.Step();

        var scaled = button.ScreenRect;
        Assert.Equal(authored.Width * percent / 100f, scaled.Width, 2);
        Assert.Equal(authored.Height * percent / 100f, scaled.Height, 2);
        // Still pinned to its corner, the margin grown with it.
        var width = level.World.Window.Width;
        // The margin to the right edge scales with the button. In a window 1000 wide with XMax at
        // 980, the margin of 20 becomes 40 at 200 percent, so XMax is expected at 960.
        Assert.Equal(width - (width - authored.XMax) * percent / 100f, scaled.XMax, 2);
    }

    [Fact]
    public void At_double_size_a_message_box_grows_only_as_far_as_it_stays_whole_in_the_window()
    {
        using var level = SandboxLevel.Open();
        UiTestRig.Overlays(level.Test);
        level.Test.Step();
        UIManager.Instance.ShowMessageBox(new QuestionMessage("?", null, null));
        level.Test.Step(2);
        var box = UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.SceneObject.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        var authored = box.ScreenRect;

        DevicePrefs.InterfaceScale.Set(level.World, 200);
        level.Test.Step();

        var window = new RectF(0, 0, level.World.Window.Width, level.World.Window.Height);
        // Growth alone is not enough; the box must also lie inside the window. At 200 percent the
        // HUD's factor is twice its base, so halving it gives the base again, and the last check
        // expects the box at 1.5 times that.
        Assert.True(box.ScreenRect.Width > authored.Width * 1.2f, "the box grows");
        Assert.True(window.Contains(box.ScreenRect.Position) && window.Contains(box.ScreenRect.Position + box.ScreenRect.Size),
            $"the box {box.ScreenRect} stays in the window");
        // The HUD took the whole scale, the box only what fits.
        Assert.Equal(PauseButton(level).ScaleFactor / 2f * 1.5f, box.ScaleFactor, 3);
    }
}
