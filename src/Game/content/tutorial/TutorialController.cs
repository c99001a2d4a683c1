using Dialogues;
using Platform;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Tutorial;

/// The tutorial's progress: the highest step reached, kept in the save record and saved as it grows. Each new step
/// pauses the level (controls stay as they are) and plays that step's dialogue; after the greetings the control
/// board walks the player through the controls with the hero held. Process-wide, created on first use.
public sealed class TutorialController
{
    public const string DialoguePathPrefix = "Dialogues/TutorialDialogues/TutorialDialogue";

    /// The number of steps: a record at this step has completed the tutorial.
    public static readonly int StepCount = Enum.GetValues<TutorialStep>().Length;

    // Only for a run without a save record (a scene started on its own): the step lives as long as the run.
    private int _stepWithoutRecord;

    public static TutorialController Instance => ProcessService<TutorialController>.Get(() => new TutorialController());

    /// The highest step reached; read from the save record, so a record loaded later (a cloud copy) is followed.
    public int CurrentTutorialStep => DataStorage.Instance.Data?.TutorialStep ?? _stepWithoutRecord;

    public bool IsTutorialCompleted() => CurrentTutorialStep >= StepCount;

    /// Steps only grow: a step at or below the current one does nothing. A new step is saved before its dialogue loads.
    public void SetStep(TutorialStep step)
    {
        if (CurrentTutorialStep >= (int)step)
            return;
        Save((int)step);
        var world = World.Current;
        world?.Log.Info($"Tutorial step {(int)step}: {step}");
        var manager = ObjectsProvider<CommonGameManager>.Get();
        manager?.PauseGame(true, false);
        var dialogue = world?.Resources.Load<Dialogue>(DialoguePathPrefix + (int)step);
        if (dialogue is null)
        {
            world?.Log.Warning($"Tutorial step {(int)step} has no dialogue at {DialoguePathPrefix}{(int)step}; play goes on");
            UnpauseGame();
            return;
        }
        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, UnpauseGame), false);
    }

    /// The end of a step's dialogue: play goes on; after the greetings the control board opens and holds the hero.
    public void UnpauseGame()
    {
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
        UIManager.Instance.OpenScreen<CombatUiPanel>(null, false);
        if (CurrentTutorialStep <= 1)
            TutorialBoard.Find()?.Open();
    }

    private void Save(int step)
    {
        var storage = DataStorage.Instance;
        if (storage.Data is not { } record)
        {
            _stepWithoutRecord = step;
            return;
        }
        record.TutorialStep = step;
        // A silent save is skipped while a cloud save is in flight; the step must reach the file all the same,
        // or a player who quits now would start the step again.
        if (storage.IsSavingProcess)
            storage.Save();
        else
            storage.SilentSave();
    }
}
