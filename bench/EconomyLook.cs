using CurrencySystem;
using Dialogues;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using Platform.Ui;
using Services;
using UI;

namespace Bench;

/// The economy's own panels over the first level, saved as PNG for looking at them: "battlechest" (the battle
/// chest window with its reward lines and their status glows), "currencybar" (the lobby's currency screen: the bar
/// and its header button), "currencyshop" (the same with the shop opened from the header).
public static class EconomyLook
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
            WindowTitle = "bench: economy panels",
            VSync = false,
            TargetFps = 0,
        }, backend);
        GameSetup.Install(world);
        world.Scenes.LoadScene(GameSetup.StartScene);
        if (!StepUntil(world, () => world.FindObjectOfType<DialoguePanel>() is { IsOpen: true }))
            return Fail("the opening dialogue did not open");
        world.FindObjectOfType<DialoguePanel>()!.OnSkip();
        if (!StepUntil(world, () => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel))
            return Fail("play did not begin");
        Step(world, 30);

        var canvas = UIManager.Instance.GameRoot!.Transform;
        switch (kind)
        {
            case "battlechest":
                EconomyDialogs.Of(world).OpenBattleChestWindow(2);
                break;
            case "currencybar":
            case "currencyshop":
                var screen = world.Instantiate(world.Resources.Load<Prefab>("UI/BaseScreens/MainMenu/CurrencyScreen")!, canvas);
                Step(world, 2);
                if (kind == "currencyshop")
                    screen.GetComponentInChildren<UiCurrencyHeader>()!.GetComponent<Button>()!.Press();
                break;
            default:
                return Fail("unknown kind " + kind + "; use battlechest, currencybar or currencyshop");
        }
        Step(world, 20);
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
        Console.Error.WriteLine("economy panels: " + why);
        return 1;
    }
}
