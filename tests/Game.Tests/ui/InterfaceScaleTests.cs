using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

public class InterfaceScaleTests
{
    /// The combat HUD of a level with one button pinned to its bottom-right corner, as the HUD's buttons are.
    private static (GameTestWorld Test, RectTransform Button) Hud()
    {
        var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("BattleUtils");
        UiTestRig.Overlays(test);
        test.Step();
        UIManager.Instance.OpenScreen<CombatUiPanel>();
        var panel = Assert.IsType<CombatUiPanel>(UIManager.Instance.GameRoot!.CurrentScreen);
        var button = test.World.CreateObject("HudButton", panel.Transform);
        var rect = button.AddComponent<RectTransform>();
        rect.Place(Vector2.One, new Vector2(120f, 120f), new Vector2(-40f, -40f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        test.Step();
        return (test, rect);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(150)]
    [InlineData(200)]
    public void The_interface_scale_changes_the_size_of_a_hud_button_on_screen_by_that_factor(int percent)
    {
        var (test, button) = Hud();
        using var _ = test;
        var authored = button.ScreenRect;

        DevicePrefs.InterfaceScale.Set(test.World, percent);
        test.Step();

        var scaled = button.ScreenRect;
        Assert.Equal(authored.Width * percent / 100f, scaled.Width, 2);
        Assert.Equal(authored.Height * percent / 100f, scaled.Height, 2);
        // Still pinned to its corner, the margin grown with it.
        Assert.Equal(test.World.Window.Width - (test.World.Window.Width - authored.XMax) * percent / 100f, scaled.XMax, 2);
    }

    [Fact]
    public void At_double_size_a_message_box_grows_only_as_far_as_it_stays_whole_in_the_window()
    {
        var (test, button) = Hud();
        using var _ = test;
        UIManager.Instance.ShowMessageBox(new QuestionMessage("?", null, null));
        test.Step(2);
        var box = UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.SceneObject.Transform.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        var authored = box.ScreenRect;

        DevicePrefs.InterfaceScale.Set(test.World, 200);
        test.Step();

        var window = new RectF(0, 0, test.World.Window.Width, test.World.Window.Height);
        Assert.True(box.ScreenRect.Width > authored.Width * 1.2f, "the box grows");
        Assert.True(window.Contains(box.ScreenRect.Position) && window.Contains(box.ScreenRect.Position + box.ScreenRect.Size),
            $"the box {box.ScreenRect} stays in the window");
        Assert.Equal(button.ScaleFactor / 2f * 1.5f, box.ScaleFactor, 3);
    }
}
