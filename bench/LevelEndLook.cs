using Assets.Scripts.Lite;
using CustomEvents;
using Platform;
using Services;
using UI;

namespace Bench;

/// The screens that end the first level, saved as PNG for looking at them: "finish" (the finish panel once its
/// stars are out), "cards" (the card game after it), "loose" (the defeat screen of a lost quest). The language is
/// the locale's (LANG=ru_RU.UTF-8 for Russian).
public static class LevelEndLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("level end");
        var world = look.World;
        if (look.PlayIntoTheFirstLevel() is { } failure)
            return look.Fail(failure);
        var panel = look.Dialogue!;

        switch (kind)
        {
            case "finish":
            case "cards":
                var exit = world.FindObjectOfType<EndLevelTrigger>();
                if (exit is null)
                    return look.Fail("the level has no exit");
                exit.FinishSequence(world.CreateObject("Hero").Transform);
                if (!look.StepUntil(() => panel.IsOpen))
                    return look.Fail("the ending dialogue did not open");
                panel.OnSkip();
                if (!look.StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CompleteLevelScreen))
                    return look.Fail("the finish panel did not open");
                look.Step(240);
                if (kind == "cards")
                {
                    ((CompleteLevelScreen)UIManager.Instance.GameRoot!.CurrentScreen!).OnProceed();
                    look.Step(30);
                }
                break;
            case "loose":
                ObjectsProvider<CommonGameManager>.Get()!.OnQuestLoose(new QuestLostEvent());
                look.Step(30);
                break;
            default:
                return look.Fail("unknown kind " + kind + "; use finish, cards or loose");
        }
        return look.Save(screenshot);
    }
}
