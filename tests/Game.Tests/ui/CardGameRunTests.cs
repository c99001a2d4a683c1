/*
 * Plays the stretch from a won level through its result screen and the card game to the next
 * scene. The first and last tests share OpenTheCards, while the middle one starts the game from a
 * save file standing at the campaign's last level. Progress happens over frames, so each step
 * waits for a screen or a log message before it acts. Together they cover the money won and spent,
 * the choice between main menu and credits, and a save that never answers.
 */
using CurrencySystem;
using NodeTool;
using Services;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The card game after a won level, played by pointer: cards turn while taps remain, more taps are bought, and
/// leaving saves the bounties and returns to the main menu.
public class CardGameRunTests
{
    /// <summary>
    /// Needs a run that stands in a level. It wins the level by reporting the ending dialogue as
    /// finished, then clicks through the result screen, with 30 frames before the click and 30 more
    /// before the cards are handed back.
    /// </summary>
    private static CardGameScreen OpenTheCards(FrontEndRun run)
    {
        ObjectsProvider<CommonGameManager>.Get()!.EndingDialogueEnded();
        run.StepUntil(() => run.Root.CurrentScreen is CompleteLevelScreen);
        run.Test.Step(30);
        run.Click(run.Screen<CompleteLevelScreen>(), "Panel/Proceed");
        var cards = run.Screen<CardGameScreen>();
        run.Test.Step(30);
        return cards;
    }

    [Fact]
    public void Taps_turn_cards_in_order_more_taps_are_bought_and_leaving_saves_the_bounties_and_opens_the_main_menu()
    {
        using var run = FrontEndRun.IntoTheFirstLevel();
        var currencies = ObjectsProvider<CurrencyManager>.Get()!;
        // The amounts are noted before any card is turned or tap bought, as the base for the sums
        // at the end.
        var before = CurrencyManager.LoadOrder.ToDictionary(t => t, currencies.GetAmount);
        var cards = OpenTheCards(run);
        var board = cards.Board!;
        Assert.True(board.CardCount >= 4, "the first level deals " + board.CardCount + " cards");
        Assert.Equal(3, board.Taps);
        Assert.All(cards.Counters, c => Assert.False(c.IsUsed));

        foreach (var card in new[] { 3, 0, 1 })
            run.Click(cards.Cards[card]);
        // Bounties follow the order of taps, not the cards' places: card 3, tapped first, shows
        // the first value of the sequence, card 0 the second and card 1 the third.
        Assert.Equal(board.Sequence.Take(3).Select(b => b.BountyValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new[] { 3, 0, 1 }.Select(i => cards.Cards[i].ValueText!.Content));
        Assert.All(cards.Counters, c => Assert.True(c.IsUsed));
        Assert.True(cards.FlowingElement!.ActiveSelf);
        Assert.True(cards.PurchaseWidget!.IsShown);

        // With no taps left a click turns nothing, but the card stays tappable for when more are
        // bought.
        run.Click(cards.Cards[2]);
        Assert.False(cards.Cards[2].IsRevealed);
        Assert.True(cards.Cards[2].IsTappable);

        run.Click(cards.PurchaseWidget.DonationButton!);
        Assert.Equal(3, board.Taps);
        Assert.False(cards.PurchaseWidget.IsShown);
        // Cards 0, 1 and 3 are already turned, so the loop starts at 2 and skips 3. With four
        // cards only card 2 is left; with six, cards 2, 4 and 5 use up the three taps.
        for (var i = 2; i < board.CardCount && board.Taps > 0; i++)
            if (i != 3)
                run.Click(cards.Cards[i]);
        var revealed = cards.Cards.Count(c => c.IsRevealed);
        // Since bounties are dealt in tap order, the first entries of the sequence, as many as
        // there are revealed cards, are exactly what was won. They are summed per currency.
        var won = board.Sequence.Take(revealed).GroupBy(b => b.BountyType).ToDictionary(g => g.Key, g => g.Sum(b => b.BountyValue));

        run.Click(cards, "Board/Leave");
        Assert.True(cards.WarningWindow!.IsOpen);
        run.Click(cards.WarningWindow.ProceedButton!);
        run.StepUntil(() => run.Test.Messages.Contains("Scene loaded: MainMenu"));

        var saved = run.Saved().CurrencyData!;
        // The price of the extra taps comes out of gold alone. A currency that no revealed card
        // carried is missing from the dictionary and counts as 0.
        Assert.Equal(before[CurrencyType.Gold] - cards.PurchaseWidget.CardPrice + won.GetValueOrDefault(CurrencyType.Gold), saved.Gold);
        Assert.Equal(before[CurrencyType.Crystal] + won.GetValueOrDefault(CurrencyType.Crystal), saved.Crystals);
        Assert.Equal(before[CurrencyType.Rune] + won.GetValueOrDefault(CurrencyType.Rune), saved.Activators);
    }

    [Fact]
    public void Leaving_the_cards_after_the_campaigns_last_level_opens_the_credits()
    {
        using var test = GameTestWorld.Create();
        var graph = test.World.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        var last = graph.GetSortedNodes()[^1];
        // Confirms that the last sorted level leads to the end of the game; otherwise the rest of
        // the test would check nothing.
        Assert.IsType<EndGameNode>(last.OutputNode);
        // The save has to be on disk before the start scene loads. It marks all the levels as
        // passed and the tutorial as complete, and stands at the last level.
        File.WriteAllText(Path.Combine(test.UserDirectory, GameSavingTool.GameSaveFileName), GameSavingTool.EncodeData(new PlayerData
        {
            SavedVersion = 3,
            HasRated = true,
            TutorialStep = TutorialConversion.CompletedTutorialStep,
            PassedLevels = graph.GetSortedNodes().Select(n => new LevelState(n.LevelName, 3, true, 60f)).ToList(),
            LastNode = last.LevelName,
        }));
        test.World.Services.Set(new StartLevelRequest(last.LevelName));
        // Checks the condition before each frame, so a state already reached costs none. When the
        // frames run out it fails with the last log message, which shows how far the game got.
        void StepUntil(Func<bool> condition, int maxFrames = 1500)
        {
            for (var i = 0; i < maxFrames && !condition(); i++)
                test.Step();
            Assert.True(condition(), "the wait ran out at " + test.Messages.LastOrDefault());
        }
        test.World.Scenes.LoadScene(SceneGraphLoader.StartSceneName);
        StepUntil(() => test.World.FindObjectOfType<Dialogues.DialoguePanel>() is { IsOpen: true });
        // The opening dialogue stands before the combat screen, so it is skipped first.
        test.World.FindObjectOfType<Dialogues.DialoguePanel>()!.OnSkip();
        StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel);

        ObjectsProvider<CommonGameManager>.Get()!.EndingDialogueEnded();
        StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CompleteLevelScreen);
        ((CompleteLevelScreen)UIManager.Instance.GameRoot!.CurrentScreen!).OnProceed();
        StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CardGameScreen);
        ((CardGameScreen)UIManager.Instance.GameRoot!.CurrentScreen!).CloseBoard();
        StepUntil(() => test.Messages.Contains("Scene loaded: End"), maxFrames: 900);

        Assert.DoesNotContain("Scene loaded: MainMenu", test.Messages);
        Assert.NotNull(test.World.FindObjectOfType<CreditsPanel>());
    }

    /// A cloud that takes the save and never answers.
    private sealed class SilentCloud : ICloudSave
    {
        public bool IsSignedIn => true;
        /// <summary>
        /// A load is answered at once with no record, so only saving can hang. Save drops its
        /// callback, leaving the caller to its own time limit.
        /// </summary>
        public void Load(Action<SaveDataBundle?> onLoaded) => onLoaded(null);
        public void Save(SaveDataBundle bundle, Action<bool> onSaved) { }
    }

    [Fact]
    public void Leaving_goes_on_to_the_main_menu_when_the_save_never_answers()
    {
        // A message logged at error level on the way out must not end this test early.
        using var run = FrontEndRun.IntoTheFirstLevel(failOnErrorLog: false);
        var cards = OpenTheCards(run);
        // Swapped in only once the cards are open, so the earlier steps run with the usual cloud
        // and just the save made on leaving hangs.
        DataStorage.Instance.Cloud = new SilentCloud();

        cards.CloseBoard();
        // Half a second before the limit the game must still be waiting; the main menu may load
        // only after it.
        run.Test.RunFor(CardGameScreen.SaveTimeout - 0.5f);
        Assert.DoesNotContain("Scene loaded: MainMenu", run.Test.Messages);
        run.StepUntil(() => run.Test.Messages.Contains("Scene loaded: MainMenu"), maxFrames: 400);
        Assert.Contains("The save did not answer in time; leaving the card game anyway", run.Test.Messages);
    }
}
