using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;
using UI.Widgets;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// A returning player's start in the main menu, headless, driven by pointer clicks.
public class MainMenuTests
{
    private static void Click(GameTestWorld test, SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse(
            string.Create(CultureInfo.InvariantCulture, $$"""[{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}]""")));
        test.Step(3);
    }

    private static GameTestWorld StartInTheMainMenu()
    {
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 8 }));
        var test = GameTestWorld.Create(userDirectory: user);
        test.World.Scenes.LoadScene("StartGame");
        test.Step(240);
        Assert.Equal("Scene loaded: MainMenu", test.Messages.Last(m => m.StartsWith("Scene loaded:", StringComparison.Ordinal)));
        return test;
    }

    [Fact]
    public void The_lobby_opens_the_options_whose_language_button_switches_and_stores_the_language()
    {
        using var test = StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        var before = UserPrefs.GetUserLanguage();

        Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);
        var language = options.SceneObject.GetComponentInChildren<LanguageButton>()!;
        var title = lobby.SceneObject.Transform.Find("Header/Title")!.SceneObject.GetComponent<Text>()!;
        var titleBefore = title.Content;
        Click(test, language.SceneObject);

        Assert.NotEqual(before, UserPrefs.GetUserLanguage());
        Assert.Equal(language.SelectedLanguage, UserPrefs.GetUserLanguage());
        Assert.NotEqual(titleBefore, title.Content);

        Click(test, options.SceneObject.Transform.Find("Panel/Resume")!.SceneObject);
        Assert.False(root.IsWindowActive);
        Assert.Same(lobby, root.CurrentScreen);
    }

    [Fact]
    public void The_options_privacy_button_opens_the_published_policy_in_the_browser()
    {
        using var test = StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        var options = Assert.IsType<OptionsWindow>(root.CurrentWindow);

        Click(test, options.SceneObject.Transform.Find("Panel/PrivacyPolicy")!.SceneObject);

        var url = test.World.Resources.Load<PrivacyPolicySettings>(PrivacyPolicySettings.ResourcePathDefault)!.Url;
        Assert.StartsWith("https://", url, StringComparison.Ordinal);
        Assert.Equal([url], Assert.IsType<Platform.Backends.Headless.HeadlessUrlOpener>(test.World.Services.Get<IUrlOpener>()).Opened);
        Assert.Same(options, root.CurrentWindow);
    }

    [Fact]
    public void In_the_lobby_the_back_key_closes_the_options_first_and_then_asks_whether_to_leave()
    {
        using var test = StartInTheMainMenu();
        var root = UIManager.Instance.GameRoot!;
        var lobby = Assert.IsType<LobbyScreen>(root.CurrentScreen);
        Click(test, lobby.SceneObject.Transform.Find("Options")!.SceneObject);
        Assert.True(root.IsWindowActive);

        PressBack(test);
        Assert.False(root.IsWindowActive);
        Assert.False(UIManager.Instance.MessageBoxRoot!.CurrentSystemMessageBox!.IsActive);
        Assert.Same(lobby, root.CurrentScreen);

        PressBack(test);
        PressBack(test);
        var question = Assert.IsType<QuestionMessageBox>(UIManager.Instance.MessageBoxRoot.CurrentSystemMessageBox);
        Assert.True(question.IsActive);
        Assert.Equal("Do you want to leave the game?", question.MessageText!.Content);
        Assert.Equal(0, UIManager.Instance.MessageBoxRoot.QueuedCount);
        Assert.True(lobby.SceneObject.ActiveSelf);

        Click(test, question.SceneObject.Transform.Find("Panel/Buttons/Yes")!.SceneObject);
        Assert.True(test.World.IsQuitting);
    }

    private static void PressBack(GameTestWorld test)
    {
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
        test.Step(3);
    }
}
