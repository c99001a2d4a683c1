/*
 * Checks that the sign-in question accepts one answer, whichever button is pressed first. Asked
 * builds the world, opens the screen and collects the IsSucceed value of the AuthEvents raised.
 * The tests then press several buttons without a step between them, let some frames pass, and read
 * the collected answers and the log messages.
 */
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Services;
using UI;

namespace Game.Tests.Ui;

/// The start scene's question whether to sign in.
public class StartGameScreenTests
{
    private static (GameTestWorld Test, StartGameScreen Screen, List<bool> Answers) Asked()
    {
        var test = GameTestWorld.Create();
        test.World.Instantiate(test.World.Resources.Load<Prefab>("UI/Roots/UIOverlays")!);
        var root = test.Create("StartGameUIRoot");
        // The root stays inactive until PrefabPath is set, so the loader does not become active
        // without a path.
        root.SetActive(false);
        root.AddComponent<UiRootLoader>().PrefabPath = "UI/Roots/StartGameUIRoot";
        root.SetActive(true);
        test.Create("Auth").AddComponent<AuthorizationManager>();
        var answers = new List<bool>();
        // Subscribed before the first step, so an answer raised while the scene starts up would be
        // counted too.
        GlobalEventSystem<AuthEvent>.EventHappened += e => answers.Add(e.IsSucceed);
        test.Step();
        UIManager.Instance.OpenScreen<StartGameScreen>();
        test.Step(2);
        return (test, Assert.IsType<StartGameScreen>(UIManager.Instance.GameRoot!.CurrentScreen), answers);
    }

    [Fact]
    public void Playing_offline_answers_once_and_closes_the_question()
    {
        var (test, screen, answers) = Asked();
        using var scope = test;
        screen.NoButton!.Press();
        screen.NoButton.Press();
        screen.YesButton!.Press();
        test.Step(3);

        Assert.Equal([true], answers);
        Assert.Contains("Playing without sign-in", test.Messages);
        Assert.DoesNotContain("Signing in to the game services", test.Messages);
        Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Signing_in_asks_the_game_services_once()
    {
        var (test, screen, answers) = Asked();
        using var scope = test;
        screen.YesButton!.Press();
        screen.YesButton.Press();
        screen.NoButton!.Press();
        test.Step(10);

        // The count is checked but not the value, so this holds whether the sign-in succeeds or
        // fails.
        Assert.Single(answers);
        Assert.Single(test.Messages, m => m == "Signing in to the game services");
        Assert.DoesNotContain("Playing without sign-in", test.Messages);
    }
}
