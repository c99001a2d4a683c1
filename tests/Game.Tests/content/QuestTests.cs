/*
 * Plays each kind of quest on a BattleField and checks its progress texts, its completion, the
 * pick countdown, the defeat screen and the quest panel. Scenario returns a quest's logic together
 * with an action that plays it; the caller subscribes, starts the quest through field.Quests and
 * only then runs the action. Kills, hits, picks and the clock drive the logic, which reports
 * through ProgressChangedEvent, while the Quest itself raises QuestCompletedEvent. Whatever a
 * scenario needs in the world is built before the quest starts.
 */
using System.Numerics;
using Assets.Scripts.Lite;
using CharacterPrefs;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Platform.Ui;
using Quests;
using Services;
using UI;
using Utils;

namespace Game.Tests.Content;

public class QuestTests
{
    /// <summary>
    /// Far enough from the volumes, which stand at the origin, to count as having left them.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 30f);

    /// <summary>
    /// Finds a level in the campaign graph by name; an unknown name is not handled here.
    /// </summary>
    private static LevelNode Node(World world, string name) =>
        world.Resources.Load<GameProgressGraph>("ProgressGraph/CampaignGraph")!.GetNodeWithLevelName(name)!;

    /// <summary>
    /// Moves the walker in one jump and then steps two frames, so that volumes can notice it
    /// entering or leaving. Those frames count as time in the countdowns below.
    /// </summary>
    private static void Move(BattleField field, SceneObject walker, Vector3 to)
    {
        walker.Transform.Position = to;
        field.Step(2);
    }

    /// Each kind's logic, and how the scenario plays it: every scenario goes on after the completion, which must count nothing.
    private static (QuestLogic Logic, Action Play) Scenario(BattleField field, string kind)
    {
        // Objects and quest share this one asset, which is how a hit or a pick is matched to the
        // quest. A pick takes one second.
        var item = new QuestItemAsset { Name = "AncestorLantern", InteractionTime = 1f };
        void KillAll(params string[] kinds)
        {
            // Spawns and kills one enemy after another, with a frame in between, so the deaths
            // come in the order given.
            for (var i = 0; i < kinds.Length; i++)
            {
                var placeholder = field.Placeholder(kinds[i], new Vector3(i * 3f, 0f, -10f));
                placeholder.Spawn(null);
                BattleField.Kill(placeholder);
                field.Step();
            }
        }
        switch (kind)
        {
            case "KillAnyMob":
                // Four kills for a quantity of three: both types count, and the fourth must report
                // nothing.
                return (new KillAnyMobQuest { Quantity = 3 }, () => KillAll("Skeleton", "Grunt", "Skeleton", "Grunt"));
            case "KillMob":
                // Only skeletons count. The second enemy gives 1/2 and the fourth 2/2; the grunts
                // and the last skeleton give nothing.
                return (new KillMobQuest { Quantity = 2, TargetMobType = "Skeleton" }, () => KillAll("Grunt", "Skeleton", "Grunt", "Skeleton", "Skeleton"));
            case "HitItem":
            {
                // ToArray creates the crates right here; the query alone would put them off until
                // it was read.
                var crates = new[] { "CrateA", "CrateB", "CrateC" }.Select((name, i) =>
                {
                    var crate = field.Test.Create(name).AddComponent<HittableQuestItem>();
                    crate.Transform.Position = new Vector3(i * 2f, 0f, 5f);
                    crate.QuestItem = item;
                    return crate;
                }).ToArray();
                return (new HitItemQuest { Quantity = 2, QuestItem = item }, () =>
                {
                    // The first crate is hit twice but counts once. The second crate completes the
                    // quest, and the third comes too late to count.
                    crates[0].ReceiveHit(new HitInfo(null, 5f));
                    crates[0].ReceiveHit(new HitInfo(null, 5f));
                    crates[1].ReceiveHit(new HitInfo(null, 5f));
                    crates[2].ReceiveHit(new HitInfo(null, 5f));
                });
            }
            case "InteractWithItem":
            {
                var relic = field.Volume<InteractableQuestItem>("Relic", Vector3.Zero);
                relic.QuestItem = item;
                var walker = field.Walker(Away);
                return (new InteractWithItemQuest { Quantity = 1, QuestItem = item }, () =>
                {
                    // The first visit lasts about half of the needed second and gives nothing. The
                    // second one is long enough and gives 1/1, and the third finds the item
                    // already used.
                    Move(field, walker, Vector3.Zero);
                    field.RunFor(0.5f);
                    Move(field, walker, Away);
                    Move(field, walker, Vector3.Zero);
                    field.RunFor(1.2f);
                    Move(field, walker, Away);
                    Move(field, walker, Vector3.Zero);
                    field.RunFor(1.2f);
                });
            }
            case "ArenaTimer":
                field.Manager.LoadCurrentNode(Node(field.World, "GoblinPit"));
                // A 3 second clock reports the seconds left as 2, 1 and 0; the remaining 1.5
                // seconds must add nothing.
                return (new ArenaTimerQuest { TimeInSeconds = 3 }, () => field.RunFor(4.5f));
            default:
            {
                field.Manager.LoadCurrentNode(Node(field.World, "Drifthollow"));
                // The walker reaches the exit after about 1.5 of 3 seconds, so only "2" is
                // reported. The run then goes on past the limit to show that the clock has stopped
                // and cannot undo the win.
                var exit = field.Volume<EndLevelTrigger>("Exit", Vector3.Zero);
                var walker = field.Walker(Away);
                return (new DashQuest { TimeInSeconds = 3 }, () =>
                {
                    field.RunFor(1.5f);
                    Move(field, walker, exit.Transform.Position);
                    field.RunFor(3f);
                });
            }
        }
    }

    [Theory]
    [InlineData("KillAnyMob", new[] { "1/3", "2/3", "3/3" })]
    [InlineData("KillMob", new[] { "1/2", "2/2" })]
    [InlineData("HitItem", new[] { "1/2", "2/2" })]
    [InlineData("InteractWithItem", new[] { "1/1" })]
    [InlineData("ArenaTimer", new[] { "2", "1", "0" })]
    [InlineData("Dash", new[] { "2" })]
    public void EachKindReportsItsProgressAndCompletesOnce(string kind, string[] expected)
    {
        using var field = BattleField.Open();
        var (logic, play) = Scenario(field, kind);
        var quest = new Quest { CurrentQuestLogic = logic };
        var progress = new List<string>();
        var completions = 0;
        // Subscribed before StartQuest, so a report made during the start would be seen as well.
        logic.ProgressChangedEvent += (_, text) => progress.Add(text);
        quest.QuestCompletedEvent += _ => completions++;

        field.Quests.StartQuest(quest);
        play();

        Assert.Equal(expected, progress);
        Assert.True(quest.IsQuestCompleted);
        // The flag alone would hide a second completion from the extra play at the end, so the
        // events are counted.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APickCountsDownOnTheHudStopsOnlyWhenTheHeroLeavesAndStartsOverFromZero()
    {
        using var field = BattleField.Open();
        UIManager.Instance.OpenScreen<CombatUiPanel>();
        field.Step();
        var countdown = field.World.FindObjectOfType<InteractionItemCountdown>()!;
        var slider = countdown.ProgressSlider!;
        var item = new QuestItemAsset { Name = "AncestorLantern", InteractionTime = 1f };
        var relic = field.Volume<InteractableQuestItem>("Relic", Vector3.Zero);
        relic.QuestItem = item;
        var hero = field.Walker(Away);
        // The goblin has a collider, so it can enter the volume like the hero, but it carries the
        // enemy tag.
        var goblin = field.Test.Create("Goblin");
        goblin.Tag = Tags.ENEMY;
        goblin.AddComponent<BoxCollider>();
        goblin.Transform.Position = Away;
        field.Quests.StartQuest(new Quest { CurrentQuestLogic = new InteractWithItemQuest { QuestItem = item } });
        Assert.False(slider.SceneObject.ActiveSelf);

        Move(field, hero, Vector3.Zero);
        Assert.True(slider.SceneObject.ActiveSelf);
        field.RunFor(0.3f);
        // An enemy walking through the item neither restarts nor stops the hero's pick.
        Move(field, goblin, Vector3.Zero);
        Move(field, goblin, Away);
        field.RunFor(0.2f);
        // 0.3 and 0.2 seconds plus six frames from the three moves make about 0.6 of the one
        // second pick. Had the goblin restarted the countdown, the slider would stand below 0.3.
        Assert.InRange(slider.Value, 0.5f, 0.65f);
        Move(field, hero, Away);
        Assert.False(slider.SceneObject.ActiveSelf);
        Assert.False(relic.IsPicked);

        Move(field, hero, Vector3.Zero);
        // Only the two frames of the move have passed, about 0.03; a kept countdown would stand
        // near 0.6.
        Assert.InRange(slider.Value, 0f, 0.05f);
        field.RunFor(1.1f);

        Assert.True(relic.IsPicked);
        Assert.False(slider.SceneObject.ActiveSelf);
        Assert.True(field.Quests.CurrentQuest!.IsQuestCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARaceLostToTheClockOpensTheDefeatScreenUnlessTheHeroHadDied(bool heroDied)
    {
        using var field = BattleField.Open();
        field.Manager.LoadCurrentNode(Node(field.World, "Drifthollow"));
        var quest = new Quest { CurrentQuestLogic = new DashQuest { TimeInSeconds = 2 } };
        field.Quests.StartQuest(quest);
        // A race counts as completed from its start, and running out of time takes that back. This
        // is why the flag is checked before the clock ends and again after.
        Assert.True(quest.IsQuestCompleted);
        // Once the hero has died, the clock must neither open the defeat screen nor take the
        // completion back.
        if (heroDied)
            GlobalEventSystem<PlayerDiedEvent>.Raise(new PlayerDiedEvent(field.Test.Create("Fallen")));

        field.RunFor(2.5f);

        // The screen has to be both the current one and active, so a defeat screen that is merely
        // present does not count.
        Assert.Equal(!heroDied, UIManager.Instance.GameRoot!.CurrentScreen is LooseScreen { SceneObject.ActiveSelf: true });
        Assert.Equal(heroDied, quest.IsQuestCompleted);
        if (heroDied)
            return;
        // Keys and the pad answer the defeat at once: a button of it is framed.
        var ui = UiSystem.Install(field.World);
        Assert.True(ui.CurrentSelection?.Transform.IsChildOf(UIManager.Instance.GameRoot.CurrentScreen!.Transform), "a defeat button has the focus");
        Assert.True(ui.ShowsSelection);
    }

    [Fact]
    public void AQuestStartedAgainCountsFromZeroAndEachDeathOnce()
    {
        using var field = BattleField.Open();
        // The same logic object is used for both starts, so a count or a subscription left over
        // from the first would show in the progress list.
        var logic = new KillAnyMobQuest { Quantity = 3 };
        var quest = new Quest { CurrentQuestLogic = logic };
        var progress = new List<string>();
        logic.ProgressChangedEvent += (_, text) => progress.Add(text);
        field.Quests.StartQuest(quest);
        foreach (var x in new[] { 0f, 3f })
        {
            var placeholder = field.Placeholder("Skeleton", new Vector3(x, 0f, -10f));
            placeholder.Spawn(null);
            BattleField.Kill(placeholder);
        }

        // Restarted at 2/3. The next kill must read 1/3, not 3/3, and appear once: a handler still
        // attached from the first start would report the death twice.
        field.Quests.StartQuest(quest);
        var last = field.Placeholder("Grunt", new Vector3(6f, 0f, -10f));
        last.Spawn(null);
        BattleField.Kill(last);

        Assert.Equal(["1/3", "2/3", "1/3"], progress);
        Assert.False(quest.IsQuestCompleted);
    }

    [Fact]
    public void TheQuestPanelFollowsTheQuestAndALevelLeftMidwayShowsItDone()
    {
        using var field = BattleField.Open();
        UIManager.Instance.OpenScreen<CombatUiPanel>();
        field.Step();
        // The search includes inactive objects, so the panel is found even while it is hidden.
        var panel = field.World.FindObjectOfType<QuestPanel>(includeInactive: true)!;
        Assert.False(panel.Body!.ActiveSelf);
        var quest = new Quest { CurrentQuestLogic = new KillAnyMobQuest { Quantity = 2 } };

        field.Quests.StartQuest(quest);
        Assert.True(panel.Body.ActiveSelf);
        // The caption takes its number from the quest's quantity, and 0/2 is shown before anything
        // has been killed.
        Assert.Equal("Defeat 2 enemies:", panel.ObjectivesCaptionText!.Content);
        Assert.Equal("0/2", panel.ProgressText!.Content);
        var placeholder = field.Placeholder("Skeleton", new Vector3(0f, 0f, -10f));
        placeholder.Spawn(null);
        BattleField.Kill(placeholder);
        // No frame is stepped after the kill, so the text has to change with the event itself.
        Assert.Equal("1/2", panel.ProgressText.Content);

        // The quest stands at 1/2 here; the end of the level completes it without the second kill.
        GlobalEventSystem<LevelEndedEvent>.Raise(new LevelEndedEvent());

        Assert.True(quest.IsQuestCompleted);
        Assert.Equal(Utilities.GetTranslation(QuestTranslationKeys.QuestCompleted), panel.ObjectivesCaptionText.Content);
        // The finished caption replaces the count, so the progress text is emptied rather than
        // left at 1/2.
        Assert.Equal("", panel.ProgressText.Content);
        // More green than red tells the done caption by its colour without fixing an exact shade.
        Assert.True(panel.ObjectivesCaptionText.Color.G > panel.ObjectivesCaptionText.Color.R);
    }
}
