/*
 * Runs the chest window and its display inside a simulated economy world. Each test creates a
 * profile, pins the clock the chest code reads, initialises CounterService and then
 * ChestController, and fixes ChestDraw.Roll so that the draw is repeatable. Scene objects are
 * built by hand and assigned to the component fields. The services are reached through static
 * instances, so each test sets its own clock and roll instead of relying on what an earlier one
 * left.
 */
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
        // The clock is pinned before either Init call, so whatever the services read from it while
        // starting is this fixed morning.
        ServerUtcTime.DeviceClock = () => now;
        CounterService.Instance.Init();
        ChestController.Instance.Init();
        // With every roll at 0 the test can name the prize in advance: the first entry of the
        // daily chest's reward list.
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
        // The reward is revealed over time, so simulated time has to pass before the panel and
        // model are checked.
        economy.Test.RunFor(2.6f);

        Assert.True(window.RewardPanel.ActiveSelf);
        Assert.NotNull(display.Shown!.RewardModel);
        Assert.True(display.Shown.RewardModel!.ActiveSelf);
        // Activating again with the same profile shows the spent state: the one daily opening is
        // used, so the open button gives way to the other chests button.
        window.Activate(new ChestTransferArgs(ChestController.Instance.DailyChestProfile));
        Assert.Equal((false, true), (window.OpenButton.ActiveSelf, window.OtherChestsButton.ActiveSelf));
    }

    [Fact]
    public void The_window_lists_the_chest_rewards_comes_back_to_them_after_the_reward_and_hands_other_chests_to_the_shop()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        ServerUtcTime.DeviceClock = () => new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        CounterService.Instance.Init();
        ChestController.Instance.Init();
        ChestDraw.Roll = _ => 0f;
        var window = economy.Test.Create("ChestWindow").AddComponent<ChestWindow>();
        window.Display = economy.Test.Create("Display").AddComponent<ChestGraphicsController>();
        window.OpenButton = economy.Test.Create("Open");
        window.OtherChestsButton = economy.Test.Create("Other");
        window.RewardList = economy.Test.Create("Rewards");
        // The template needs an Image child and a Text child under the list, giving each reward
        // line an icon and a label to fill.
        var line = economy.Test.Create("Line");
        line.Transform.SetParent(window.RewardList.Transform);
        economy.Test.Create("Icon").AddComponent<Platform.Ui.Image>().Transform.SetParent(line.Transform);
        economy.Test.Create("Name").AddComponent<Platform.Ui.Text>().Transform.SetParent(line.Transform);
        window.LineTemplate = line;
        var selected = new List<GameItem>();
        var shopRequests = 0;
        window.RewardSelected += selected.Add;
        window.ChestShopRequested += () => shopRequests++;
        economy.Test.Step();

        window.Activate(new ChestTransferArgs(ChestController.Instance.DailyChestProfile));
        var rewards = economy.Data.GetDailyChest().Rewards;
        // Comparing the two sequences checks order as well as content, which the index-based
        // checks below depend on.
        Assert.Equal(rewards.Select(r => r.ToString()), window.RewardLines.Select(l => l.Item!.ToString()));
        Assert.Equal(UiResources.GetShortGameItemName(rewards[0], economy.Data), window.RewardLines[0].Label!.Content);
        window.RewardLines[1].Select();
        Assert.Equal([rewards[1]], selected);

        window.Open();
        Assert.False(window.RewardList.ActiveSelf);
        economy.Test.RunFor(2.6f);
        // Going back brings the reward list into view again, but the daily chest stays spent, so
        // the open button remains hidden.
        window.BackFromReward();
        Assert.True(window.RewardList.ActiveSelf);
        Assert.Equal((false, true), (window.OpenButton.ActiveSelf, window.OtherChestsButton.ActiveSelf));

        window.ShowOtherChests();
        Assert.Equal((1, false), (shopRequests, window.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_daily_chest_countdown_is_written_every_frame_without_a_new_string_within_a_second()
    {
        using var economy = EconomyTestWorld.Create().WithProfile();
        // Both services get a clock that captures this one variable, so a single increment later
        // moves them together.
        var now = 1_000_000L;
        CounterService.Instance.Now = () => now;
        CounterService.Instance.Init();
        ChestController.Instance.Now = () => now;
        ChestController.Instance.Init();
        ChestDraw.Roll = _ => 0f;
        // Spending the daily use starts the 86400-second wait that the countdown shows as
        // 24:00:00.
        ChestController.Instance.OpenDailyChest();
        var display = economy.Test.Create("Display").AddComponent<ChestGraphicsController>();
        display.CountdownText = economy.Test.Create("Countdown").AddComponent<Platform.Ui.Text>();
        display.ShowMinimumTimeChest();
        // The first refresh writes the text outside the measured stretch, so building that first
        // string does not count against the loop.
        display.RefreshCountdown();
        var shown = display.CountdownText.Content;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
            display.RefreshCountdown();

        // The difference is computed before Assert.Equal runs, so allocations made by the
        // assertion itself are not included.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reference equality is stricter than equal text: it fails if an identical string was
        // built anew.
        Assert.Same(shown, display.CountdownText.Content);
        Assert.Equal("24:00:00", shown);
        // One second later 86399 seconds remain, which must produce a new text.
        now++;
        display.RefreshCountdown();
        Assert.Equal("23:59:59", display.CountdownText.Content);
    }
}
