using System.Globalization;
using Game.Setup;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils.Persistence;

namespace Bench;

/// The cloud save's pieces in the lobby, saved as PNG for looking at them: "widget" (the sign-in button of a player
/// who is not signed in) and "saving" (the saving box of the first cloud save after that button was clicked).
/// The cloud folder is a fresh one in the look's user folder.
public static class CloudLook
{
    public static int Run(string kind, string screenshot)
    {
        if (kind is not ("widget" or "saving" or "offline"))
            return Fail("unknown kind " + kind + "; use widget, saving or offline");
        using var look = new LookWindow("cloud save");
        var world = look.World;
        var pastTheTutorial = PlayerData.CreateNew(0);
        pastTheTutorial.TutorialStep = 8;
        File.WriteAllText(world.PersistentDataPath + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(pastTheTutorial));
        world.Services.Set(new UnattendedSignIn(kind == "offline"));
        if (kind == "offline")
        {
            world.Services.Set<INetworkReachability>(new ManualNetworkReachability { Reachability = NetworkReachability.NotReachable });
            world.Scenes.LoadScene(GameSetup.StartScene);
            if (!look.StepUntil(() => UIManager.Instance.MessageBoxRoot?.CurrentSystemMessageBox is ErrorMessageBox { IsActive: true }))
                return look.Fail("the start did not say that there is no network");
            look.Step(30);
            return look.Save(screenshot);
        }
        world.Scenes.LoadScene(GameSetup.StartScene);
        AuthWidget? widget = null;
        if (!look.StepUntil(() => (widget = world.FindObjectOfType<AuthWidget>()) is { Body.ActiveInHierarchy: true }))
            return look.Fail("the lobby's sign-in button did not show");
        look.Step(60);
        if (kind == "widget")
            return look.Save(screenshot);

        var at = widget!.Body!.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center;
        InputSystem.Of(world).PlayScript(ScriptedInput.Parse(string.Create(CultureInfo.InvariantCulture,
            $$"""[{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}]""")));
        var auth = ObjectsProvider<AuthorizationManager>.Get()!;
        if (!look.StepUntil(() => auth.IsAuthorized() && !widget.Body.ActiveSelf && !DataStorage.Instance.IsSavingProcess))
            return look.Fail("the sign-in did not finish");
        look.Step(30);
        // What a level's end or a payment does: a save the player waits for.
        DataStorage.Instance.ServerSave(null, true);
        look.Step(1);
        if (UIManager.Instance.BlockersRoot?.Get<SavingBlocker>() is not { IsActive: true })
            return look.Fail("the cloud save did not show the saving box");
        return look.Save(screenshot);
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("cloud save: " + why);
        return 1;
    }
}
