using Assets.Scripts.Lite;
using CustomEvents;
using Dialogues;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using Services;
using UI;

namespace Bench;

/// The screens that end the first level, saved as PNG for looking at them: "finish" (the finish panel once its
/// stars are out), "cards" (the card game after it), "loose" (the defeat screen of a lost quest). The language is
/// the locale's (LANG=ru_RU.UTF-8 for Russian).
public static class LevelEndLook
{
    private const int MaxFrames = 3000;

    public static int Run(string kind, string screenshot)
    {
        var user = Path.Combine(Path.GetTempPath(), "tolm-look", Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            UserDirectory = user,
            WindowTitle = "bench: level end",
            VSync = false,
            TargetFps = 0,
        }, backend);
        GameSetup.Install(world);
        world.Scenes.LoadScene(GameSetup.StartScene);

        if (!StepUntil(world, () => world.FindObjectOfType<DialoguePanel>() is { IsOpen: true }))
            return Fail("the opening dialogue did not open");
        var panel = world.FindObjectOfType<DialoguePanel>()!;
        panel.OnSkip();
        if (!StepUntil(world, () => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel))
            return Fail("play did not begin");
        Step(world, 30);

        switch (kind)
        {
            case "finish":
            case "cards":
                var exit = world.FindObjectOfType<EndLevelTrigger>();
                if (exit is null)
                    return Fail("the level has no exit");
                exit.FinishSequence(world.CreateObject("Hero").Transform);
                if (!StepUntil(world, () => panel.IsOpen))
                    return Fail("the ending dialogue did not open");
                panel.OnSkip();
                if (!StepUntil(world, () => UIManager.Instance.GameRoot?.CurrentScreen is CompleteLevelScreen))
                    return Fail("the finish panel did not open");
                Step(world, 240);
                if (kind == "cards")
                {
                    ((CompleteLevelScreen)UIManager.Instance.GameRoot!.CurrentScreen!).OnProceed();
                    Step(world, 30);
                }
                break;
            case "loose":
                ObjectsProvider<CommonGameManager>.Get()!.OnQuestLoose(new QuestLostEvent());
                Step(world, 30);
                break;
            default:
                return Fail("unknown kind " + kind + "; use finish, cards or loose");
        }
        var saved = backend.SaveScreenshot(screenshot);
        Console.WriteLine(saved ? $"saved {Path.GetFullPath(screenshot)}" : "no screenshot");
        return saved ? 0 : 1;
    }

    private static bool StepUntil(World world, Func<bool> condition)
    {
        for (var i = 0; i < MaxFrames && !condition(); i++)
            world.Step();
        return condition();
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
            world.Step();
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("level end: " + why);
        return 1;
    }
}
