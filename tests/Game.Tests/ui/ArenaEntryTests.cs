/*
 * Drives the lobby's arena button from a prepared player record up to the loading of an arena. The
 * Lobby helper builds the stars and used tickets and returns the run with the widget, and each
 * test disposes that run. Tickets are three minus the uses held in the arena counter, which is
 * freed once its period has passed. The tests read the widget's texts and holders, move the
 * counter service's clock, and click through the window.
 */
using Platform;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The lobby's way into the arenas: tickets, the stars it asks for, the countdown to new tickets, the window.
public class ArenaEntryTests
{
    private static (FrontEndRun Run, ArenaButtonWidget Widget) Lobby(int stars, int uses)
    {
        // The first use lies 600 s in the past, so the reset period has begun but is still
        // running. With no uses the record gets no counter at all.
        var now = Utilities.ToUnixTimestamp(DateTime.Now);
        var run = FrontEndRun.IntoTheLobby(new PlayerData
        {
            Counters = uses > 0 ? [new CounterData { Id = (int)CounterType.ArenaCounter, Value = uses, FirstUseStamp = now - 600 }] : [],
        });
        // The campaign has fewer stars than the arena asks for, so the stars are given as a long record of wins.
        for (var i = 0; i < stars; i++)
            DataStorage.Instance.Data!.PassedLevels.Add(new LevelState("AditOfEmbers", 1, true, 1f));
        var widget = run.Screen<LobbyScreen>().GetComponentInChildren<ArenaButtonWidget>()!;
        // The stars were added after the lobby had been built, so the widget has to read the data
        // again.
        widget.Refresh();
        run.Test.Step();
        return (run, widget);
    }

    /// <summary>
    /// 59 stars show the requirement even with three tickets left. At 60 the button appears, unless
    /// all three tickets are used: then the count turns red and the timer takes the button's place.
    /// </summary>
    [Theory]
    [InlineData(59, 0, "3", false, false, true, false)]
    [InlineData(60, 0, "3", false, false, false, true)]
    [InlineData(60, 3, "0", true, true, false, false)]
    public void The_button_shows_only_with_sixty_stars_and_a_ticket(int stars, int uses, string tickets, bool red, bool timer, bool requirement, bool button)
    {
        var (run, widget) = Lobby(stars, uses);
        // A deconstructed variable can't be declared with using, so a second one takes over the
        // disposal.
        using var scope = run;
        Assert.Equal(tickets, widget.TicketsText!.Content);
        Assert.Equal(red ? ArenaButtonWidget.NoTicketsColor : ArenaButtonWidget.TicketsColor, widget.TicketsText.Color);
        Assert.Equal((timer, requirement, button), (widget.TimerHolder!.ActiveSelf, widget.RequirementHolder!.ActiveSelf, widget.ButtonHolder!.ActiveSelf));
        if (requirement)
            Assert.Equal("60 " + Utilities.GetTranslation("LevelSmall"), widget.RequirementText!.Content);
        if (timer)
            Assert.Matches(@"^\d+:\d\d:\d\d$", widget.TimerText!.Content);
    }

    [Fact]
    public void Once_the_period_has_passed_the_widget_frees_the_tickets_and_shows_them_when_shown_again()
    {
        var (run, widget) = Lobby(60, 3);
        using var scope = run;
        var counters = CounterService.Instance;
        // The original clock is kept in a local first; a lambda calling counters.Now would call
        // itself without end.
        var realNow = counters.Now;
        counters.Now = () => realNow() + CounterService.ARENA_RESET_TIME;
        run.Test.Step(2);
        // The counter is already free, yet the text still shows the old 0. The widget writes the
        // new count of 3 only when it is shown again.
        Assert.Equal(0, counters.GetCounter(CounterType.ArenaCounter).Value);
        Assert.Equal("0", widget.TicketsText!.Content);

        widget.SceneObject.SetActive(false);
        widget.SceneObject.SetActive(true);
        Assert.Equal(("3", ArenaButtonWidget.TicketsColor, true), (widget.TicketsText.Content, widget.TicketsText.Color, widget.ButtonHolder!.ActiveSelf));
    }

    [Fact]
    public void The_window_shows_the_first_arenas_rewards_and_starting_spends_a_ticket_and_loads_an_arena()
    {
        var (run, widget) = Lobby(60, 0);
        using var scope = run;
        run.Click(widget.Button!);
        run.Test.Step(2);
        var window = Assert.IsType<ArenaWindow>(run.Root.CurrentWindow);
        Assert.False(window.Warning!.ActiveSelf);
        // The query is lazy and runs inside the comparison below, so that must come before the
        // start button closes the window.
        var shown = window.RewardHolder!.SceneObject.GetComponentsInChildren<UiRewardLine>().Select(l => l.Item!.ToString());
        var goblinPit = ObjectsProvider<SceneGraphLoader>.Get()!.GameProgressGraph!.GetNodeWithLevelName("GoblinPit")!;
        Assert.Equal(goblinPit.FakeLevelReward!.LevelRewards.Select(i => i.ToString()), shown);
        Assert.Equal(goblinPit.Quest!.CurrentQuestLogic!.GetTranslatedDescribtion(), window.GoalText!.Content);

        run.Click(window.StartButton!);
        Assert.False(run.Root.IsWindowActive);
        // The spent ticket is checked in the saved record, before the arena has loaded. Single
        // also fails if the counter is missing or stored twice.
        Assert.Equal(1, run.Saved().Counters.Single(c => c.Id == (int)CounterType.ArenaCounter).Value);
        // The window shows GoblinPit's rewards and goal, but starting may load either arena, so
        // both names end the wait.
        run.StepUntil(() => run.Test.Messages.Any(m => m is "Scene loaded: GoblinPit" or "Scene loaded: BoneCistern"));
    }
}
