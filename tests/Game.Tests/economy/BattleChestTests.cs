using CurrencySystem;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Services;

namespace Game.Tests.Economy;

public class BattleChestTests
{
    private static (EconomyTestWorld, BattleChestModel) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        economy.Test.Create("Pool").AddComponent<Pool>();
        var model = economy.Test.Create("BattleChest").AddComponent<BattleChestModel>();
        economy.Test.Step();
        return (economy, model);
    }

    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(1f, 0.999f, true)]
    [InlineData(1f, 1f, false)]
    public void A_battle_chest_shows_only_below_its_probability(float probability, float roll, bool shows)
    {
        var (economy, model) = Make();
        using var scope = economy;
        BattleChestController.Instance.AppearRoll = () => roll;

        BattleChestController.Instance.TrySetChest(new BattleChestTemplate { AppearProbability = probability });

        Assert.Equal(shows, model.SceneObject.ActiveSelf);
        Assert.Equal(shows ? 1 : 0, economy.Dialogs.BattleMessages.Count);
    }

    [Fact]
    public void A_level_naming_no_chest_hides_the_model()
    {
        var (economy, model) = Make();
        using var scope = economy;
        model.SceneObject.SetActive(true);

        GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(new LevelNode { BattleChestId = 0 }));

        Assert.False(model.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Paying_the_lockpicks_opens_the_chest_and_its_reward_springs_out_as_a_drop()
    {
        var (economy, model) = Make();
        using var scope = economy;
        var controller = BattleChestController.Instance;
        controller.AppearRoll = () => 0f;
        GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(new LevelNode { BattleChestId = 1 }));
        var template = economy.Data.GetBattleChest(1);
        economy.SetAmounts((CurrencyType.Lockpicks, template.LockpicksRequired));
        ChestDraw.Roll = _ => 0f;

        controller.ChestTriggered(model);
        Assert.Equal([1], economy.Dialogs.BattleChestWindows);
        controller.TryPayAndOpen();
        economy.Test.RunFor(1f);

        Assert.True(model.Opened);
        Assert.Equal(0, economy.Currencies.GetAmount(CurrencyType.Lockpicks));
        Assert.Equal(1, DropRewardController.Instance.LiveDrops);
    }
}
