using System.Collections;
using System.Globalization;
using CharacterUtils;
using CustomEvents;
using Dialogues;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Quests;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// Runs the life of one level: takes the node from the loader, announces the loaded level, plays the opening
/// dialogue (paused) or the arena countdown, starts the quest, counts deaths and play time, pauses and resumes,
/// and at the win computes and saves the level state and plays the ending (ending dialogue, finish panel, card game).
/// Lives in the "BattleUtils" scene; reached through <see cref="ObjectsProvider{T}"/>. Its routines run on its own
/// object, and <see cref="FadeInWithDelay"/> and <see cref="StartDialogue"/> stop every one of them first.
public sealed class CommonGameManager : Component, ILevelManager
{
    public const string StartPointTag = "StartPoint";
    public const int PausedSleepTimeout = 30;
    public const int MaxCountedDeaths = 3;

    private LevelNode? _currentNode;
    private LootAsset? _lootAsset;
    private float? _lastRunTime;
    private int _deathCount;
    private float _startTime;
    private bool _arenaQuestStarted;
    private bool _hasEnded;

    public bool IsPaused { get; private set; }
    public LevelNode? CurrentNode => _currentNode;

    /// The node being played: the loader's, or, in a level started without one, the level manager's.
    public static LevelNode? PlayedNode =>
        ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode ?? ObjectsProvider<CommonGameManager>.Get()?.CurrentNode;
    public int DeathCount => _deathCount;
    public float StartTime => _startTime;
    /// The level has been won (its state recorded, or its arena beaten): later deaths no longer matter.
    public bool IsLevelWon { get; private set; }

    protected override void Awake() => ObjectsProvider<CommonGameManager>.RegisterSceneObject(this);

    protected override void Start()
    {
        DeviceScreen.Instance.SleepTimeout = DeviceScreen.NeverSleep;
        GlobalEventSystem<QuestLostEvent>.EventHappened -= OnQuestLoose;
        GlobalEventSystem<QuestLostEvent>.EventHappened += OnQuestLoose;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        GlobalEventSystem<LevelEndedEvent>.EventHappened += OnLevelEnded;
    }

    protected override void OnDestroy()
    {
        GlobalEventSystem<QuestLostEvent>.EventHappened -= OnQuestLoose;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<LevelEndedEvent>.EventHappened -= OnLevelEnded;
        // Whatever leaves a paused level, the next scene must not start frozen.
        if (IsPaused)
            Time.TimeScale = 1f;
    }

    /// Another scene is about to load: a paused level runs again first, so the load's own fades and waits
    /// (game time) go on.
    private void OnLevelEnded(LevelEndedEvent _)
    {
        if (IsPaused)
            PauseGame(false, false);
    }

    // ---- hand-over from the loader -------------------------------------------------------------

    public void LoadCurrentNode(LevelNode node)
    {
        if (node is null)
        {
            Log.Error("Can't load current node! Exit!");
            return;
        }
        _currentNode = node;
        _lootAsset = node.Loot;
        _arenaQuestStarted = false;
        _hasEnded = false;
        IsLevelWon = false;
    }

    /// One frame later: resets the spell cooldowns and raises <see cref="LevelLoadedEvent"/>.
    public void RaiseLevelLoadedEvent() => StartRoutine(RaiseLevelLoaded());

    private IEnumerator RaiseLevelLoaded()
    {
        yield return null;
        CooldownManager.ResetCooldowns();
        if (_currentNode is null)
            yield break;
        GlobalEventSystem<LevelLoadedEvent>.Raise(new LevelLoadedEvent(_currentNode));
        // The start point begins the level two frames after the announcement; a level built without one
        // (no respawn content yet) would never begin, so the manager begins it the same way itself.
        yield return null;
        yield return null;
        if (World.Scenes.FindWithTag(StartPointTag) is null && _currentNode.LevelType != LevelType.SPECIAL)
        {
            DisableControl();
            LevelBeginSequence(GlobalParams.Instance?.StartLevelFadeOutDuration ?? 2f, 0f, null);
        }
    }

    // ---- pause and control ---------------------------------------------------------------------

    /// Does nothing when the state is already <paramref name="isPaused"/>; otherwise sets the sleep timeout, the
    /// control (when asked), the time scale (0 paused, 1 running) and raises <see cref="GamePausedEvent"/>.
    public void PauseGame(bool isPaused, bool isControlChangeRequired)
    {
        if (isPaused == IsPaused)
            return;
        IsPaused = isPaused;
        DeviceScreen.Instance.SleepTimeout = isPaused ? PausedSleepTimeout : DeviceScreen.NeverSleep;
        if (isControlChangeRequired)
        {
            if (isPaused)
                DisableControl();
            else
                EnableControl();
        }
        Time.TimeScale = isPaused ? 0f : 1f;
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(isPaused));
    }

    /// In an arena first starts the quest (the first time only: resuming from a pause must not give the survival
    /// timer back its full time); shows the on-screen controls and gives the player control.
    public void EnableControl()
    {
        if (_currentNode is { LevelType: LevelType.ARENA } && !_arenaQuestStarted)
        {
            _arenaQuestStarted = true;
            StartQuest(_currentNode);
        }
        SetControlRig(true);
        World.FindObjectOfType<PlayerControlEnabler>()?.EnableControls();
    }

    /// Hides the on-screen controls and takes control from the player (a dead player keeps its animator flags).
    public void DisableControl()
    {
        SetControlRig(false);
        World.FindObjectOfType<PlayerControlEnabler>()?.DisableControls();
    }

    public void SetControlRig(bool isOn) =>
        World.FindObjectOfType<OnScreenControls>(includeInactive: true)?.SceneObject.SetActiveFast(isOn);

    // ---- fades and the level begin -------------------------------------------------------------

    public void FadeInWithDelay(float duration, float delay) => FadeInWithDelay(duration, delay, null);

    /// Stops every routine of the manager, takes control, then fades to black after <paramref name="delay"/>.
    public void FadeInWithDelay(float duration, float delay, Action? callback)
    {
        StopAllRoutines();
        StartRoutine(FadeInRoutine(duration, delay, callback));
    }

    private IEnumerator FadeInRoutine(float duration, float delay, Action? callback)
    {
        DisableControl();
        yield return new WaitForSeconds(delay);
        UIManager.Instance.FadeIn(duration);
        yield return new WaitForSeconds(duration);
        callback?.Invoke();
    }

    /// Fades in from black after <paramref name="fadeDelay"/>, then runs the callback and <see cref="OnLevelLoadedSequence"/>.
    public void LevelBeginSequence(float fadeDuration, float fadeDelay, Action? callback) =>
        StartRoutine(LevelBeginRoutine(fadeDuration, fadeDelay, callback));

    private IEnumerator LevelBeginRoutine(float fadeDuration, float fadeDelay, Action? callback)
    {
        yield return new WaitForSeconds(fadeDelay);
        UIManager.Instance.FadeOut(fadeDuration);
        yield return new WaitForSeconds(fadeDuration);
        callback?.Invoke();
        OnLevelLoadedSequence();
    }

    public void OnLevelLoadedSequence()
    {
        if (_currentNode is null)
        {
            Log.Error("Current node value  is null! Exit fade out enumertor");
            return;
        }
        switch (_currentNode.LevelType)
        {
            case LevelType.SPECIAL:
                return;
            case LevelType.ARENA:
                StartRoutine(ArenaCountdown());
                return;
            default:
                // A generated level begins with its start piece; its later pieces only hand control back.
                if (World.FindObjectOfType<SceneGeneratorManager>() is { CurrentSceneType: not SceneType.Start })
                {
                    EnableControl();
                    return;
                }
                LevelStateInit();
                StartDialogue(_currentNode);
                return;
        }
    }

    private IEnumerator ArenaCountdown()
    {
        // An arena may count down with the older countdown panel; its animator then gives control and opens the waves.
        if (World.FindObjectOfType<WaveSpawner>() is { UseCountdownWidget: true } && ObjectsProvider<UiManager>.Get()?.Push<UiArenaCountdownWidget>() is not null)
            yield break;
        for (var i = 3; i >= 1; i--)
        {
            UIManager.Instance.ShowText<UiArenaText>(new ArenaTextArgs(i.ToString(CultureInfo.InvariantCulture), 1f, null));
            yield return new WaitForSeconds(1f);
        }
        UIManager.Instance.ShowText<UiArenaText>(new ArenaTextArgs(Utilities.GetTranslation(UiTranslationKeys.Fight), 1f, null));
        BeginArenaFight();
        EnableArenaWaves();
    }

    /// The arena's fight begins: the combat panel opens and the player takes control (which starts the arena's quest).
    public void BeginArenaFight()
    {
        UIManager.Instance.OpenScreen<CombatUiPanel>(null, false);
        EnableControl();
        Log.Info("Arena fight begins");
    }

    /// Switches on the trigger of the arena's wave spawner, so that the first wave can start.
    public void EnableArenaWaves() => World.FindObjectOfType<WaveSpawner>()?.EnableTrigger();

    // ---- dialogues -----------------------------------------------------------------------------

    /// Stops every routine of the manager; a second later plays the node's opening dialogue.
    public void StartDialogue(LevelNode node)
    {
        StopAllRoutines();
        StartRoutine(StartDialogueAfterPause(node));
    }

    private IEnumerator StartDialogueAfterPause(LevelNode node)
    {
        yield return new WaitForSeconds(1f);
        LoadDialogue(node.StartingDialogue(), StartDialogueEnded);
    }

    /// Pauses with control off and opens the dialogue panel; a node without that dialogue goes on at once.
    public void LoadDialogue(Dialogue? dialogue, Action callback)
    {
        PauseGame(true, true);
        if (dialogue is null)
        {
            Log.Warning($"Level {_currentNode?.LevelName} has no dialogue here; going on without one");
            callback();
            return;
        }
        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, callback), false);
    }

    public void StartDialogueEnded()
    {
        PauseGame(false, true);
        UIManager.Instance.OpenScreen<CombatUiPanel>(null, false);
        if (_currentNode is not null)
        {
            GlobalEventSystem<LevelBeginEvent>.Raise(new LevelBeginEvent(_currentNode));
            StartQuest(_currentNode);
        }
        _startTime = Time.TimeF;
    }

    /// Greets a player who has not been through the tutorial in the level that teaches it, then starts the node's
    /// quest when it has one and the level has a quest manager.
    public void StartQuest(LevelNode node)
    {
        if (node.RequiresTutroial)
            Tutorial.TutorialController.Instance.SetStep(Tutorial.TutorialStep.Greetings);
        if (node.Quest is { } quest)
            ObjectsProvider<QuestManager>.Get()?.StartQuest(quest);
    }

    // ---- the level's result --------------------------------------------------------------------

    public void LevelStateInit()
    {
        _deathCount = 0;
        _startTime = 0f;
        _lastRunTime = null;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += OnPlayerDied;
    }

    public void OnPlayerDied(PlayerDiedEvent _)
    {
        if (_deathCount < MaxCountedDeaths)
            _deathCount++;
    }

    /// Records the win of a story level (stars never fall below an earlier result, the time is the best so far) and
    /// saves it; <paramref name="saveCallBack"/> runs when the save has finished. Arenas record nothing.
    public void LevelStateUpdate(Action saveCallBack)
    {
        if (_currentNode is null)
            throw new InvalidOperationException("Current node value  is null!");
        IsLevelWon = true;
        if (_currentNode.LevelType is LevelType.ARENA or LevelType.SPECIAL)
        {
            saveCallBack();
            return;
        }
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        // A level outside the campaign (a test level) has no state to keep: a saved state the graph does not know
        // would stop the next start-up.
        if (loader is not null && !loader.LevelStates.ContainsKey(_currentNode.LevelName))
        {
            Log.Info($"Level won: {_currentNode.LevelName} (not a campaign level; nothing recorded)");
            saveCallBack();
            return;
        }
        // Without the loader (a level started on its own) the earlier result is still in the save record.
        var previous = loader is not null
            ? loader.LevelStates.GetValueOrDefault(_currentNode.LevelName)
            : DataStorage.Instance.Data?.PassedLevels.FirstOrDefault(s => s.LevelName == _currentNode.LevelName);
        var stars = Math.Max(MaxCountedDeaths - _deathCount, previous?.Stars ?? 0);
        var runTime = Time.TimeF - _startTime;
        _lastRunTime = runTime;
        // The record keeps the best time, as the level list shows it; the finish panel shows this run's.
        var best = previous is { IsPassed: true, FinishedTime: > 0f } ? Math.Min(previous.FinishedTime, runTime) : runTime;
        var state = new LevelState(_currentNode.LevelName, stars, true, best);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level won: {0}, {1} stars, {2:0.0} s", state.LevelName, state.Stars, runTime));
        if (loader is null)
        {
            DataStorage.Instance.UpdateLevelState(state, saveCallBack);
            return;
        }
        loader.SaveLevelState(state, saveCallBack);
    }

    public void LoadEndingDialogue(LevelNode node)
    {
        if (node is null)
        {
            EnableControl();
            return;
        }
        if (!BeginEnding())
            return;
        LoadDialogue(node.EndingDialogue(), EndingDialogueEnded);
    }

    /// An arena can be won twice in one frame (its survival time and its last wave); it ends once.
    public void LoadArenaEnding()
    {
        if (!BeginEnding())
            return;
        PauseGame(true, true);
        EndingDialogueEnded();
    }

    private bool BeginEnding()
    {
        if (_hasEnded)
            return false;
        _hasEnded = true;
        IsLevelWon = true;
        Log.Info($"Level ending: {_currentNode?.LevelName}");
        return true;
    }

    /// Runs the game again with control still off, then the finish panel (the card game directly in an arena).
    public void EndingDialogueEnded()
    {
        PauseGame(false, false);
        if (_currentNode is { LevelType: LevelType.ARENA })
            CallCardPanel();
        else
            CallFinishPanel();
    }

    public void CallFinishPanel()
    {
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        var name = _currentNode?.LevelName ?? "";
        var state = loader?.LevelStates.GetValueOrDefault(name) ?? new LevelState(name, 0, false, 0f);
        var shown = new LevelState(name, state.Stars, state.IsPassed, _lastRunTime ?? state.FinishedTime);
        UIManager.Instance.OpenScreen<CompleteLevelScreen>(new CompleteLevelArgs(shown, CallCardPanel), false);
    }

    public void CallCardPanel() => UIManager.Instance.OpenScreen<CardGameScreen>(new CardGameArgs(_lootAsset), false);

    public void OnQuestLoose(QuestLostEvent _)
    {
        DisableControl();
        UIManager.Instance.OpenScreen<LooseScreen>(null, false);
    }
}
