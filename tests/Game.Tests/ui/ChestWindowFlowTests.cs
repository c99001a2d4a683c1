/*
 * Plays the chest window through pointer clicks in a headless lobby and compares what the player
 * sees with what the save file holds. Each test starts its own FrontEndRun from a chosen record,
 * takes the ChestWindow from the root's current window and steps past the fades before clicking in
 * it. One follows the daily chest through to its countdown, the other a purchase refused for lack
 * of crystals and then paid for.
 */
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The lobby's chests as a player meets them: the daily chest opened from the lobby, a chest bought in the shop.
public class ChestWindowFlowTests
{
    [Fact]
    public void The_daily_chest_opens_behind_a_fade_keeps_the_back_key_while_it_opens_and_starts_its_wait()
    {
        using var run = FrontEndRun.IntoTheLobby(new PlayerData());
        var effects = ObjectsProvider<LobbyEffectController>.Get()!;
        run.Click(run.Screen<LobbyScreen>(), "DailyChest");
        var window = Assert.IsType<ChestWindow>(run.Root.CurrentWindow);
        Assert.Equal(0f, window.GetComponent<Platform.Ui.CanvasGroup>()!.Alpha);
        run.Test.RunFor(ChestWindow.FadeSeconds + 0.1f);
        Assert.Equal(1f, window.GetComponent<Platform.Ui.CanvasGroup>()!.Alpha);
        // The picture clears again before the window can be pressed.
        run.Test.RunFor(ChestWindow.FadeSeconds);
        Assert.IsType<ChestScreenEffects>(effects.Current);
        Assert.True(window.OpenButton!.ActiveSelf);

        run.Click(window.OpenButton);
        Assert.True(window.IsOpening);
        // The click above stepped only a few frames, so the chest is still opening and Back must
        // leave the window up. The same key closes it further down, once IsOpening is false.
        run.PressBack();
        Assert.True(run.Root.IsWindowActive);
        run.Test.RunFor(2.2f);
        Assert.False(window.IsOpening);
        Assert.True(window.RewardPanel!.ActiveSelf);
        // Saved() decodes the file again on each call, so this shows that the count reached the
        // disk and not just memory.
        Assert.Equal(1, run.Saved().Counters.Single(c => c.Id == (int)CounterType.DailyChest).Value);

        run.PressBack();
        Assert.False(run.Root.IsWindowActive);
        Assert.IsType<MainScreenEffects>(effects.Current);
        var display = ObjectsProvider<ChestGraphicsController>.Get()!;
        Assert.Equal(ChestState.OnTimer, ChestController.Instance.GetState(ChestController.Instance.DailyChestProfile));
        run.Test.Step(2);
        Assert.True(display.CountdownText!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_chest_too_dear_keeps_its_price_button_and_is_not_held_and_one_paid_for_opens_at_once()
    {
        using var run = FrontEndRun.IntoTheLobby(new PlayerData { CurrencyData = new CurrencyStoredData { Crystals = 10 } });
        UIManager.Instance.OpenScreen<EquipmentShopScreen>(new ShopScreenArgs(ShopTab.Chests), false);
        run.Test.Step(2);
        var shop = run.Screen<EquipmentShopScreen>().GetComponentInChildren<ChestShopController>()!;
        var wooden = shop.Lines.Single(l => l.ItemId == 2);
        run.Click(wooden);
        // Waits out both fades in one go, the one that covers and the one that clears.
        run.Test.RunFor(2 * ChestWindow.FadeSeconds + 0.1f);
        var window = Assert.IsType<ChestWindow>(run.Root.CurrentWindow);

        run.Click(window.PriceButton!);
        Assert.True(window.PriceButton!.ActiveSelf);
        Assert.False(ChestController.Instance.HasChest(2));
        Assert.Equal(10, run.Saved().CurrencyData!.Crystals);

        // Brings the crystals to 10 + 100 = 110, the sum from which the price is subtracted below.
        ObjectsProvider<CurrencySystem.CurrencyManager>.Get()!.TryAddValue(100, CurrencySystem.CurrencyType.Crystal);
        run.Click(window.PriceButton);
        Assert.True(window.IsOpening);
        Assert.Equal(110 - StaticGameData.Instance.GetChest(2).PurchasePrice, run.Saved().CurrencyData!.Crystals);
        // A paid chest is opened on the spot, so it must not also turn up among those held.
        Assert.False(ChestController.Instance.HasChest(2));
    }
}
