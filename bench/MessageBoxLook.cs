using CurrencySystem;
using Dialogues;
using Game.Setup;
using Platform;
using Platform.Backends.Raylib;
using Services;
using UI;

namespace Bench;

/// The game's message boxes over the first level, filled by the real economy, saved as PNG for looking at them:
/// "question" (the back key's leave-game question), "reward" (a reward of currencies and equipment through the
/// reward service), "currency" (a gold shortfall offered for crystals by the currency manager). The language is the
/// locale's (LANG=ru_RU.UTF-8 for Russian).
public static class MessageBoxLook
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
            WindowTitle = "bench: message boxes",
            VSync = false,
            TargetFps = 0,
        }, backend);
        GameSetup.Install(world);
        world.Scenes.LoadScene(GameSetup.StartScene);

        // Through the loading screen and the opening dialogue into play.
        if (!StepUntil(world, () => world.FindObjectOfType<DialoguePanel>() is { IsOpen: true }))
            return Fail("the opening dialogue did not open");
        world.FindObjectOfType<DialoguePanel>()!.OnSkip();
        if (!StepUntil(world, () => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel))
            return Fail("play did not begin");
        Step(world, 30);

        switch (kind)
        {
            case "question":
                InputSystem.Of(world).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
                break;
            case "reward":
                RewardService.Instance.PostReward(new GameItemContainer([
                    new GameItem(ItemType.Gold, 250),
                    new GameItem(ItemType.Crystal, 15),
                    new GameItem(ItemType.Shield, 3),
                    new GameItem(ItemType.Jewelry, 2),
                    new GameItem(ItemType.Lockpicks, 2),
                ]), true, null, "");
                break;
            case "currency":
                var currencies = ObjectsProvider<CurrencyManager>.Get()!;
                currencies.PayMoney(currencies.GetAmount(CurrencyType.Gold) + 120, CurrencyType.Gold, null);
                break;
            default:
                return Fail("unknown kind " + kind + "; use question, reward or currency");
        }
        Step(world, 20);
        if (UIManager.Instance.MessageBoxRoot?.CurrentSystemMessageBox is not { IsActive: true })
            return Fail("no message box is showing");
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
        Console.Error.WriteLine("message boxes: " + why);
        return 1;
    }
}
