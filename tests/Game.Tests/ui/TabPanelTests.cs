/*
 * Plays the front end into the lobby, opens the shop by a click and follows its tab row through
 * clicking, locking, hiding and opening by index. The steps build on each other: tab 2 must still
 * be the open one when the lock is tried.
 */
using Platform.Ui;
using UI;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// The tab row of the shop.
public class TabPanelTests
{
    [Fact]
    public void The_tab_that_is_on_shows_its_page_and_cannot_be_pressed_again_unless_the_tabs_are_locked()
    {
        using var run = FrontEndRun.IntoTheLobby(new PlayerData());
        run.Click(run.Screen<LobbyScreen>(), "Shop");
        var shop = run.Screen<EquipmentShopScreen>();
        var tabs = shop.Tabs!;
        Toggle Tab(int i) => tabs.Group!.SceneObject.Transform.GetChild(i).SceneObject.GetComponent<Toggle>()!;
        // Single throws when no page or more than one is active, so reading the index also proves
        // that exactly one page shows.
        int ShownPage() => tabs.Pages.Select((p, i) => (p, i)).Single(x => x.p.ActiveSelf).i;

        Assert.Equal((0, 0), (tabs.GetActiveTab(), ShownPage()));
        Assert.False(Tab(0).Interactable);
        run.Click(Tab(2));
        Assert.Equal((2, 2), (tabs.GetActiveTab(), ShownPage()));
        Assert.Equal((true, false), (Tab(0).Interactable, Tab(2).Interactable));
        var custom = tabs.CustomTabs!.Tabs;
        Assert.Equal([false, false, true, false], custom.Select(t => t.IsActive));
        Assert.Equal(custom[2].SelectedTextColor, custom[2].Text!.Color);

        // Locking makes even the open tab interactable; unlocking blocks it again. A frame is
        // stepped before each reading.
        tabs.LockTabsSelection(true);
        run.Test.Step();
        Assert.True(Tab(2).Interactable);
        tabs.LockTabsSelection(false);
        run.Test.Step();
        Assert.False(Tab(2).Interactable);

        tabs.SetVisibleTab(3, false);
        Assert.Equal((false, true), (tabs.IsTabVisible(3), tabs.IsTabVisible(1)));
        tabs.OpenTab(1);
        Assert.Equal((1, 1), (tabs.GetActiveTab(), ShownPage()));
    }
}
