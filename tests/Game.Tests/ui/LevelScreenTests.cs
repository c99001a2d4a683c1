/*
 * Opens the level list from prepared saves and checks what each entry shows, what a click on it
 * does and where the list is scrolled. PassedLevels supplies stars and best times, and LastNode
 * marks the level to play next. Entries are read from screen.Widgets by position, so the tests
 * rely on the order of the list.
 */
using Platform.Ui;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The level list of the lobby.
public class LevelScreenTests
{
    [Fact]
    public void Passed_levels_show_their_stars_the_next_one_is_open_and_the_rest_locked()
    {
        // The save covers four cases: passed with a time, passed with time 0, next to play, and,
        // for the fourth entry, not reached yet.
        using var run = FrontEndRun.IntoTheLobby(new PlayerData
        {
            PassedLevels = [new LevelState("AditOfEmbers", 2, true, 73.8f), new LevelState("Drifthollow", 1, true, 0f)],
            LastNode = "LanternHalls",
        });
        run.Click(run.Screen<LobbyScreen>(), "Start");
        var screen = run.Screen<LevelScreen>();
        var (a, b, c, d) = (screen.Widgets[0], screen.Widgets[1], screen.Widgets[2], screen.Widgets[3]);
        int Stars(LevelWidget w) => w.Stars.Count(s => s.ActiveSelf);

        Assert.Equal("Adit of Embers", a.NameText!.Content);
        Assert.Equal("Drifthollow I", b.NameText!.Content);
        Assert.Equal((2, 1, 0, 0), (Stars(a), Stars(b), Stars(c), Stars(d)));
        // The third entry has neither stars nor a lock, which is how the next level differs from
        // the locked fourth.
        Assert.Equal((false, false, false, true), (a.LockedMarker!.ActiveSelf, b.LockedMarker!.ActiveSelf, c.LockedMarker!.ActiveSelf, d.LockedMarker!.ActiveSelf));

        // A locked entry must not open the panel. It is tried first, while the panel is still
        // closed.
        run.Click(d);
        Assert.False(screen.LevelPanel!.ActiveSelf);
        // The list opens at the level to play next, so it is scrolled before the first entry is
        // clicked.
        run.ScrollAt(screen.ScrollView!.ViewportRect.ScreenRect.Center, 10);
        run.Click(a);
        Assert.True(screen.LevelPanel.ActiveSelf);
        Assert.True(a.Selector!.ActiveSelf);
        // The stored 73.8 seconds appear as 73: the fraction is cut off, since rounding would give
        // 74.
        Assert.Equal(Utilities.GetTranslation("BestTime") + " 73 " + Utilities.GetTranslation("seconds"), screen.FinishTimeText!.Content);
        Assert.Equal(2, screen.PanelStars.Count(s => s.ActiveSelf));
        Assert.NotEmpty(screen.RewardHolder!.SceneObject.GetComponentsInChildren<Services.UiRewardLine>());
        run.Click(b);
        // Choosing another level moves the single marker; the earlier entry must lose it.
        Assert.Equal((false, true), (a.Selector.ActiveSelf, b.Selector!.ActiveSelf));
        // A stored time of 0 counts as no time, so the panel says NotFinished although this level
        // is passed with one star.
        Assert.Equal(Utilities.GetTranslation("NotFinished"), screen.FinishTimeText.Content);

        // The first press closes only the panel and keeps the same screen; the second returns to
        // the lobby.
        run.PressBack();
        Assert.False(screen.LevelPanel.ActiveSelf);
        Assert.Same(screen, run.Root.CurrentScreen);
        run.PressBack();
        Assert.IsType<LobbyScreen>(run.Root.CurrentScreen);
    }

    [Fact]
    public void The_list_opens_scrolled_to_the_level_to_play_next()
    {
        // Five passed levels push the current one far enough down that an unscrolled list would
        // fail the checks below.
        using var run = FrontEndRun.IntoTheLobby(new PlayerData
        {
            PassedLevels = [new LevelState("AditOfEmbers", 3, true, 1f), new LevelState("Drifthollow", 3, true, 1f),
                new LevelState("LanternHalls", 3, true, 1f), new LevelState("Deepdelve_A", 3, true, 1f), new LevelState("SunkenForge", 3, true, 1f)],
            LastNode = "ThroneOfTheDeepKing",
        });
        run.Click(run.Screen<LobbyScreen>(), "Start");
        var screen = run.Screen<LevelScreen>();
        // The positions are read only after these steps, so that the layout and the opening scroll
        // are done.
        run.Test.Step(2);

        var view = screen.ScrollView!.ViewportRect.ScreenRect;
        var current = screen.Widgets.Single(w => w.IsCurrent).GetComponent<RectTransform>()!.ScreenRect;
        // The vertical position grows towards the end of the list, so a late level needs more than
        // half. The next check allows one unit at either edge for rounding.
        Assert.True(screen.ScrollView.NormalizedPosition.Y > 0.5f);
        Assert.True(current.Y >= view.Y - 1 && current.YMax <= view.YMax + 1, $"{current} is not inside {view}");
    }
}
