using UI;
using Services;
using Utils;

namespace Game.Tests.Economy;

public class ChestWindowTests
{
    [Fact]
    public void Opening_the_ready_daily_chest_grants_the_reward_and_shows_its_model_coming_out()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        var now = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        ServerUtcTime.DeviceClock = () => now;
        CounterService.Instance.Init();
        ChestController.Instance.Init();
        ChestDraw.Roll = _ => 0f;
        var display = economy.Test.Create("Display").AddComponent<ChestGraphicsController>();
        var window = economy.Test.Create("ChestWindow").AddComponent<ChestWindow>();
        window.Display = display;
        window.OpenButton = economy.Test.Create("Open");
        window.PriceButton = economy.Test.Create("Price");
        window.OtherChestsButton = economy.Test.Create("Other");
        window.RewardPanel = economy.Test.Create("RewardPanel");
        window.RewardName = economy.Test.Create("RewardName").AddComponent<Platform.Ui.Text>();
        economy.Test.Step();

        window.Activate(new ChestTransferArgs(ChestController.Instance.DailyChestProfile));
        Assert.Equal((true, false, false), (window.OpenButton.ActiveSelf, window.PriceButton.ActiveSelf, window.OtherChestsButton.ActiveSelf));

        window.Open();
        var first = economy.Data.GetDailyChest().Rewards[0];
        Assert.Equal(UiResources.GetGameItemName(first, economy.Data, true), window.RewardName.Content);
        economy.Test.RunFor(2.6f);

        Assert.True(window.RewardPanel.ActiveSelf);
        Assert.NotNull(display.Shown!.RewardModel);
        Assert.True(display.Shown.RewardModel!.ActiveSelf);
        window.Activate(new ChestTransferArgs(ChestController.Instance.DailyChestProfile));
        Assert.Equal((false, true), (window.OpenButton.ActiveSelf, window.OtherChestsButton.ActiveSelf));
    }
}
