using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Ui;

/// A player's run from the start scene into the lobby, headless, from a save of the test's choosing; clicks go
/// through the input layer at the centre of what is clicked, and the save file is read back as the game wrote it.
internal sealed class FrontEndRun : IDisposable
{
    private FrontEndRun(GameTestWorld test) => Test = test;

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public GameUIRoot Root => UIManager.Instance.GameRoot!;

    /// A player past the tutorial with the given record (version and tutorial are filled in, and the starting kit
    /// when the record owns no weapon). Unless <paramref name="askForRating"/>, the player has rated the game, so
    /// the rating question does not come up 3 s into the lobby.
    public static FrontEndRun IntoTheLobby(PlayerData save, bool failOnErrorLog = true, bool askForRating = false)
    {
        if (!askForRating)
            save.HasRated = true;
        save.SavedVersion = 3;
        save.TutorialStep = TutorialConversion.CompletedTutorialStep;
        if (save.PurchasedWeapons.Count == 0)
        {
            save.PurchasedWeapons.Add(new WeaponProfile { Id = 1 });
            save.PurchasedShields.Add(new ShieldProfile { Id = 1 });
            save.PurchasedAbilities.AddRange([new AbilityProfile { Id = 1 }, new AbilityProfile { Id = 2 }, new AbilityProfile { Id = 3 }]);
            save.CurrentEquipment = [1, 1, 0, 0, 0];
            save.CurrentAbilities = [1, 2, 3];
        }
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(save));
        var run = new FrontEndRun(GameTestWorld.Create(userDirectory: user, failOnErrorLog: failOnErrorLog));
        run.World.Scenes.LoadScene("StartGame");
        run.StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is LobbyScreen);
        run.Test.Step(90);
        return run;
    }

    /// A new player's first level, its opening dialogue skipped, in play. The player has been greeted by the tutorial
    /// already, so its greetings and control board do not stand in the way.
    public static FrontEndRun IntoTheFirstLevel(bool failOnErrorLog = true)
    {
        var user = GameTestWorld.NewUserDirectory();
        File.WriteAllText(user + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(new PlayerData { SavedVersion = 3, TutorialStep = 1 }));
        var run = new FrontEndRun(GameTestWorld.Create(userDirectory: user, failOnErrorLog: failOnErrorLog));
        run.World.Scenes.LoadScene("StartGame");
        run.StepUntil(() => run.World.FindObjectOfType<Dialogues.DialoguePanel>() is { IsOpen: true });
        run.World.FindObjectOfType<Dialogues.DialoguePanel>()!.OnSkip();
        run.StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is CombatUiPanel);
        return run;
    }

    public T Screen<T>() where T : BaseScreen => Assert.IsType<T>(Root.CurrentScreen);

    /// The record in the save file, as written so far.
    public PlayerData Saved() => GameSavingTool.DecodedData(File.ReadAllText(Test.UserDirectory + GameSavingTool.GameSaveFileName));

    public void Click(SceneObject target, int frames = 3)
    {
        var rect = target.GetComponent<RectTransform>()!;
        Assert.True(target.ActiveInHierarchy, target.Path + " is not shown");
        ClickAt(rect.ScreenRect.Center, frames);
    }

    public void Click(Component target, int frames = 3) => Click(target.SceneObject, frames);

    /// Clicks the object at <paramref name="path"/> below <paramref name="from"/>.
    public void Click(Component from, string path, int frames = 3) =>
        Click(from.Transform.Find(path)?.SceneObject ?? throw new Xunit.Sdk.XunitException("no " + path + " under " + from.SceneObject.Path), frames);

    public void ClickAt(Vector2 at, int frames = 3)
    {
        InputSystem.Of(World).PlayScript(ScriptedInput.Parse(
            string.Create(CultureInfo.InvariantCulture, $$"""[{"frame":0,"pointer":"click","position":[{{at.X}},{{at.Y}}]}]""")));
        Test.Step(frames);
    }

    /// Turns the wheel over <paramref name="at"/> (positive: away from the player, what lies above comes into view).
    public void ScrollAt(Vector2 at, float amount)
    {
        InputSystem.Of(World).PlayScript(ScriptedInput.Parse(string.Create(CultureInfo.InvariantCulture,
            $$"""[{"frame":0,"pointer":"move","position":[{{at.X}},{{at.Y}}]},{"frame":1,"scroll":{{amount}}}]""")));
        Test.Step(4);
    }

    public void PressBack()
    {
        InputSystem.Of(World).PlayScript(ScriptedInput.Parse("""[{"frame":0,"button":"Back","press":1}]"""));
        Test.Step(3);
    }

    public void StepUntil(Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Test.Step();
        Assert.True(condition(), "the run did not get there in time");
    }

    /// The last floating system text shown.
    public string? LastSystemText() =>
        World.FindObjectsOfType<UiCommonText>(includeInactive: true).Where(t => t.SceneObject.ActiveInHierarchy)
            .Select(t => t.GetComponentInChildren<Text>()?.Content).LastOrDefault();

    // The world leaves a user folder it was given to the one who made it: here, the run.
    public void Dispose()
    {
        Test.Dispose();
        try
        {
            Directory.Delete(Test.UserDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
