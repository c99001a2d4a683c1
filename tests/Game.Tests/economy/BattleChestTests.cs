/*
 * Takes the battle chest from its appearance in a level, through the payment in lockpicks, to the
 * drop of its reward, and checks the window that lists the rewards. Make supplies a world with a
 * profile, a pool and one chest model. The tests then drive the shared BattleChestController,
 * directly or by raising LevelBeginEvent. Where chance would decide, the roll is replaced with a
 * fixed function.
 */
using CurrencySystem;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Services;

namespace Game.Tests.Economy;

public class BattleChestTests
{
    /// <summary>
    /// The step lets the pool and the model start before a test uses them. The caller owns the
    /// returned world; the tests hand it to a using variable of its own, since a deconstructed
    /// tuple cannot be declared with using.
    /// </summary>
    private static (EconomyTestWorld, BattleChestModel) Make()
    {
        var economy = EconomyTestWorld.Create().WithProfile();
        economy.Test.Create("Pool").AddComponent<Pool>();
        var model = economy.Test.Create("BattleChest").AddComponent<BattleChestModel>();
        economy.Test.Step();
        return (economy, model);
    }

    /// <summary>
    /// The comparison is strict: 0.999 is below 1 and shows the chest, a roll of 1 against 1 does
    /// not, and a probability of 0 cannot be undercut by 0.5.
    /// </summary>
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
        // A chest that appears also announces itself with one battle message; a hidden one stays
        // silent.
        Assert.Equal(shows ? 1 : 0, economy.Dialogs.BattleMessages.Count);
    }

    [Fact]
    public void A_level_naming_no_chest_hides_the_model()
    {
        var (economy, model) = Make();
        using var scope = economy;
        // Switched on first, so that finding it off afterwards proves the event hid it.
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
        // The lowest roll, which makes the chest appear for any probability above 0.
        controller.AppearRoll = () => 0f;
        GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(new LevelNode { BattleChestId = 1 }));
        var template = economy.Data.GetBattleChest(1);
        // Gives exactly the price, so the balance of 0 at the end shows that the whole price was
        // taken.
        economy.SetAmounts((CurrencyType.Lockpicks, template.LockpicksRequired));
        ChestDraw.Roll = _ => 0f;

        // Triggering the chest only brings up the window for chest 1. Payment and opening wait for
        // TryPayAndOpen.
        controller.ChestTriggered(model);
        Assert.Equal([1], economy.Dialogs.BattleChestWindows);
        controller.TryPayAndOpen();
        // Gives the opening and the reward's drop a second to play out before the results are
        // read.
        economy.Test.RunFor(1f);

        Assert.True(model.Opened);
        Assert.Equal(0, economy.Currencies.GetAmount(CurrencyType.Lockpicks));
        Assert.Equal(1, DropRewardController.Instance.LiveDrops);
    }

    [Fact]
    public void The_authored_window_lists_each_reward_in_its_colour_and_glows_only_behind_the_better_ones()
    {
        var (economy, _) = Make();
        using var scope = economy;
        var canvas = economy.Test.Create("UiRoot");
        canvas.AddComponent<Platform.Ui.Canvas>();
        var window = economy.Test.World.Instantiate(economy.Test.World.Resources.Load<Platform.Prefab>("UI/Economy/BattleChestWindow")!, canvas.Transform)
            .GetComponent<BattleChestWindow>()!;
        economy.Test.Step();

        window.Show(new UI.BattleChestWindowArgs(1));
        economy.Test.Step();

        var rewards = economy.Data.GetBattleChest(1).Rewards;
        var lines = window.RewardLines;
        // Compares the texts of the items in sequence, so a missing, extra or reordered line fails
        // before the loop below pairs lines with rewards by position.
        Assert.Equal(rewards.Select(r => r.ToString()), lines.Select(l => l.Item!.ToString()));
        Assert.All(lines, l => Assert.True(l.SceneObject.ActiveSelf));
        for (var i = 0; i < rewards.Count; i++)
        {
            var status = Utils.UiResources.GetGameItemStatus(rewards[i], economy.Data);
            Assert.Equal(Utils.UiResources.GetShortGameItemName(rewards[i], economy.Data), lines[i].Label!.Content);
            Assert.Equal(Utils.UiResources.GetGameItemColor(rewards[i], economy.Data), lines[i].Label!.Color);
            // Any status other than STANDART lights the glow.
            Assert.Equal(status != ItemStatus.STANDART, lines[i].Glow!.SceneObject.ActiveSelf);
        }
        // Makes sure the authored chest has at least one glowing reward; with STANDART rewards
        // alone, the loop would only ever check that the glow is off.
        Assert.Contains(lines, l => l.Glow!.SceneObject.ActiveSelf);
    }
}
