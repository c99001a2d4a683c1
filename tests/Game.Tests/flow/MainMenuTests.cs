/*
 * Checks the main menu as a returning player meets it, using real clicks and key presses on a
 * headless world. MenuPlay brings each test to the lobby; the tests then find buttons by their
 * path in the scene tree, press them, and read the outcome from the UI root, the user preferences
 * or the world's services. The paths are therefore part of what is tested: renaming a scene object
 * breaks the lookup.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;
using UI.Widgets;
using Utils;
using Utils.Persistence;
using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// A returning player's start in the main menu, headless, driven by pointer clicks.
public class MainMenuTests
{
    [Fact]
    public void The_lobby_opens_the_options_whose_language_button_switches_and_stores_the_language()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        // Read before the click because the test does not assume a starting language, only that
        // the button changes it.
        var before = UserPrefs.GetUserLanguage();

        MenuPlay.Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);
        var language = options.SceneObject.GetComponentInChildren<LanguageButton>()!;
        // This title belongs to the lobby behind the options window, so its change proves that
        // texts already on display are translated again.
        var title = lobby.SceneObject.Transform.Find("Header/Title")!.SceneObject.GetComponent<Text>()!;
        var titleBefore = title.Content;
        MenuPlay.Click(test, language.SceneObject);

        Assert.NotEqual(before, UserPrefs.GetUserLanguage());
        Assert.Equal(language.SelectedLanguage, UserPrefs.GetUserLanguage());
        Assert.NotEqual(titleBefore, title.Content);

        // The close button is named for the menu it returns to, not "Resume".
        var close = options.SceneObject.Transform.Find("Panel/Close")!.SceneObject;
        Assert.Equal(Utilities.GetTranslation("options_close_menu"), close.GetComponentInChildren<Text>()!.Content);
        MenuPlay.Click(test, close);
        Assert.False(root.IsWindowActive);
        Assert.Same(lobby, root.CurrentScreen);
    }

    [Fact]
    public void The_options_privacy_button_opens_the_published_policy_in_the_browser()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        MenuPlay.Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);

        MenuPlay.Click(test, options.SceneObject.Transform.Find("Panel/Pages/General/PrivacyPolicy/Button")!.SceneObject);

        // The expected address is read from the settings resource, so changing the policy's
        // address needs no change here.
        var url = test.World.Resources.Load<PrivacyPolicySettings>(PrivacyPolicySettings.ResourcePathDefault)!.Url;
        Assert.StartsWith("https://", url, StringComparison.Ordinal);
        // The headless opener records addresses in a list. Comparing the whole list also catches a
        // click that opens the page twice.
        Assert.Equal([url], Assert.IsType<Platform.Backends.Headless.HeadlessUrlOpener>(test.World.Services.Get<IUrlOpener>()).Opened);
        Assert.Same(options, root.CurrentWindow);
    }

    [Fact]
    public void In_the_lobby_the_back_key_closes_the_options_first_and_then_asks_whether_to_leave()
    {
        using var test = MenuPlay.StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        MenuPlay.Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        Assert.True(root.IsWindowActive);

        MenuPlay.PressButton(test, "Back");
        Assert.False(root.IsWindowActive);
        Assert.False(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.IsActive);
        Assert.Same(lobby, root.CurrentScreen);

        // Back is pressed a second time while the question is already up. It must neither dismiss
        // the question nor queue another, hence the active box and the queue count of zero below.
        MenuPlay.PressButton(test, "Back");
        MenuPlay.PressButton(test, "Back");
        var question = Assert.IsType<QuestionMessageBox>(UIManager.Instance.MessageBoxRoot.CurrentSystemMessageBox);
        Assert.True(question.IsActive);
        Assert.Equal("Do you want to leave the game?", question.MessageText!.Content);
        Assert.Equal(0, UIManager.Instance.MessageBoxRoot.QueuedCount);
        Assert.True(lobby.SceneObject.ActiveSelf);

        MenuPlay.Click(test, question.SceneObject.Transform.Find("Panel/Buttons/Yes")!.SceneObject);
        Assert.True(test.World.IsQuitting);
    }

    [Fact]
    public void The_options_colour_grade_switch_turns_grading_off_at_once_and_the_next_run_starts_with_it_off()
    {
        // Kept outside the block because the first world must be disposed before a second one
        // starts on the same directory, as a restarted game would.
        string user;
        using (var test = MenuPlay.StartInTheMainMenu())
        {
            user = test.UserDirectory;
            var options = MenuPlay.OpenOptions(test);
            // Guards the starting point: if grading were already off, the check after the click
            // would prove nothing.
            Assert.True(test.World.Quality.ColorGrade);
            // The switch sits on the Display page, so that tab is chosen first.
            MenuPlay.Click(test, options.SceneObject.Transform.Find("Panel/Tabs/Display")!.SceneObject);

            MenuPlay.Click(test, options.SceneObject.Transform.Find("Panel/Pages/Display/ColourGrade")!.SceneObject);

            Assert.False(test.World.Quality.ColorGrade);
        }
        using var next = GameTestWorld.Create(userDirectory: user);
        Assert.False(next.World.Quality.ColorGrade);
        Directory.Delete(user, recursive: true);
    }
}
