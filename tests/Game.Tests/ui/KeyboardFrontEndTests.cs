using Platform;
using Platform.Ui;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The lobby without a mouse: the arrow keys (or a gamepad's stick) move the selection, Enter presses, Escape goes back.
public class KeyboardFrontEndTests
{
    private static void Press(FrontEndRun run, string button)
    {
        InputSystem.Of(run.World).PlayScript(ScriptedInput.Parse($$"""[{"frame":0,"button":"{{button}}","press":1}]"""));
        run.Test.Step(3);
    }

    [Fact]
    public void The_lobby_starts_on_the_start_button_and_the_keys_reach_the_level_list_and_back()
    {
        using var run = FrontEndRun.IntoTheLobby(new PlayerData { PassedLevels = [new LevelState("AditOfEmbers", 1, true, 50f)], LastNode = "Drifthollow" });
        var ui = UiSystem.Install(run.World);
        Assert.Equal("Start", ui.CurrentSelection!.SceneObject.Name);

        Press(run, InputNames.Submit);
        var levels = run.Screen<LevelScreen>();
        run.Test.Step(2);
        Assert.Same(levels.Widgets.Single(w => w.IsCurrent).GetComponent<Button>(), ui.CurrentSelection);

        Press(run, InputNames.NavigateUp);
        Assert.Same(levels.Widgets[0].GetComponent<Button>(), ui.CurrentSelection);
        Press(run, InputNames.Submit);
        Assert.True(levels.LevelPanel!.ActiveSelf);
        Assert.Same(levels.StartButton, ui.CurrentSelection);

        Press(run, InputNames.Back);
        Assert.False(levels.LevelPanel.ActiveSelf);
        Press(run, InputNames.Back);
        Assert.IsType<LobbyScreen>(run.Root.CurrentScreen);
    }

    [Fact]
    public void The_shop_opens_on_its_first_line_and_the_item_panel_of_a_line_gives_the_focus_back_to_it()
    {
        using var run = FrontEndRun.IntoTheLobby(new PlayerData());
        var ui = UiSystem.Install(run.World);
        run.Click(run.Screen<LobbyScreen>(), "Shop");
        var shop = run.Screen<EquipmentShopScreen>();
        run.Test.Step(2);
        var line = Assert.IsType<ShopItemWidget>(ui.CurrentSelection!.GetComponent<ShopItemWidget>());
        Assert.True(ui.ShowsSelection);

        var info = line.Transform.Find("Info")!.SceneObject.GetComponent<Button>()!;
        ui.Select(info);
        Press(run, InputNames.Submit);
        Assert.True(run.World.FindObjectOfType<ItemInfoPopup>() is { IsOpen: true });
        Press(run, InputNames.Back);
        Assert.False(run.World.FindObjectOfType<ItemInfoPopup>(includeInactive: true)!.IsOpen);
        Assert.Same(info, ui.CurrentSelection);
        Assert.IsType<EquipmentShopScreen>(run.Root.CurrentScreen);
    }
}
