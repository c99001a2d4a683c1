using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// Loads scenes by following the progress graph and owns the table of level states. Lives on the persistent
/// root. <see cref="Init"/> runs once from the start-up; every level change afterwards goes through
/// <see cref="LoadLevelFromNode"/>, which raises <see cref="LevelEndedEvent"/> first.
public sealed class SceneGraphLoader : Component
{
    public const string StartSceneName = "StartGame";
    public const string MainMenuSceneName = "MainMenu";
    public const string BattleUtilsSceneName = "BattleUtils";
    /// Seconds before a level chosen in the menu starts fading to black.
    public const float SceneFadeDelay = 0.5f;

    private GameProgressGraph? _gameProgressGraph;
    private PlayerData? _levelStatesRecord;

    public GameProgressGraph? GameProgressGraph => _gameProgressGraph;
    /// The node being played or last loaded.
    public LevelNode? CurrentLevelNode { get; private set; }
    /// The level to play next: the record's last node at start-up, then moved along the chain as levels are won.
    public LevelState? CurrentLevelState { get; private set; }
    /// One entry per campaign level, by level name.
    public Dictionary<string, LevelState> LevelStates { get; } = new(StringComparer.Ordinal);
    public LoadingState CurrentState { get; private set; }
    /// True when the start-up stopped on an error; the screen stays black.
    public bool IsStopped { get; private set; }

    protected override void Awake()
    {
        ObjectsProvider<SceneGraphLoader>.RegisterSceneObject(this);
        DataStorage.Instance.DataLoaded -= OnDataLoaded;
        DataStorage.Instance.DataLoaded += OnDataLoaded;
    }

    protected override void OnDestroy()
    {
        if (World.Current == World)
            DataStorage.Instance.DataLoaded -= OnDataLoaded;
    }

    /// Prepares the graph and the level states, then loads the first scene: the main menu, or the first
    /// campaign level while the tutorial is unfinished. In a scene other than the start scene it only hands
    /// that scene's node to its level manager.
    public void Init()
    {
        World.Resources.UnloadUnused();
        if (!PreInitialization())
        {
            IsStopped = true;
            return;
        }
        if (World.Services.Get<StartLevelRequest>() is { } request && CurrentLevelNode is { LevelName: StartSceneName })
        {
            Log.Info("Starting in the level asked for: " + request.LevelName);
            LoadLevelFromNode(FindLevelNode(request.LevelName));
            return;
        }
        if (CurrentLevelNode is { LevelName: StartSceneName } start)
        {
            if (IsTutorialCompleted())
                LoadNextScene();
            else
                LoadLevelFromNode(start.OutputNode?.OutputNode);
            return;
        }
        LoadGameManager();
    }

    /// The one way to change level; see the class summary.
    public void LoadLevelFromNode(LevelNode? node)
    {
        GlobalEventSystem<LevelEndedEvent>.Raise(new LevelEndedEvent());
        if (node is null)
        {
            Log.Error("Next level has not been found. Check the Node Graph");
            return;
        }
        CurrentLevelNode = node;
        if (node.LevelType == LevelType.SPECIAL)
        {
            World.Scenes.LoadScene(node.LevelName);
            LoadGameManager();
            return;
        }
        CurrentState = LoadingState.BattleLoading;
        AnalyticsService.Instance.ReportLevelStart(node);
        StartRoutine(LoadBattle(node));
    }

    public void LoadNextScene() => LoadLevelFromNode(CurrentLevelNode?.OutputNode);

    public void ReloadLevel() => LoadLevelFromNode(CurrentLevelNode);

    /// After a won level's card game: when the level's way leads to the end of the graph the campaign is finished and
    /// the end scene (the credits) loads; otherwise the main menu.
    public void LeaveFinishedLevel()
    {
        if (CurrentLevelNode is { LevelType: LevelType.NORMAL or LevelType.GENERATOR, OutputNode: EndGameNode end })
            LoadLevelFromNode(end);
        else
            LoadMainMenu();
    }

    public void LoadMainMenu()
    {
        var menu = _gameProgressGraph?.GetNodeWithLevelName(MainMenuSceneName);
        if (menu is null)
        {
            Log.Info("There's no Main Menu level node.");
            return;
        }
        LoadLevelFromNode(menu);
    }

    /// Loads an arena drawn uniformly among all arena nodes.
    public void LoadRandomArena()
    {
        var arenas = _gameProgressGraph?.LevelNodes.Where(n => n.LevelType == LevelType.ARENA).ToList() ?? [];
        if (arenas.Count == 0)
        {
            Log.Error("No arenas has been found");
            return;
        }
        // The run's shared generator, not one reseeded from the clock, so a seeded run draws the same arenas.
        LoadLevelFromNode(arenas[Random.Range(0, arenas.Count)]);
    }

    /// With a level manager present: it takes control away and fades to black after half a second, and then the
    /// first node of that level name loads. Without one, nothing.
    public void LoadScene(string sceneToLoad)
    {
        if (World.FindObjectOfType<ILevelManager>() is not { } manager)
            return;
        var fadeDuration = GlobalParams.Instance?.LobbyFadeInDuration ?? 2f;
        manager.FadeInWithDelay(fadeDuration, SceneFadeDelay, () => LoadLevelFromNode(FindLevelNode(sceneToLoad)));
    }

    /// The first level node of that level name in the campaign, else among the test levels; none when neither has it.
    public LevelNode? FindLevelNode(string levelName) =>
        _gameProgressGraph?.GetNodeWithLevelName(levelName) ?? GlobalParams.Instance?.TestLevels?.GetNodeWithLevelName(levelName);

    /// Hands the end of the current level to the level manager.
    public void LaunchLevelEndedRoutine()
    {
        var manager = World.FindObjectOfType<ILevelManager>();
        if (manager is null || CurrentLevelNode is null)
            return;
        switch (CurrentLevelNode.LevelType)
        {
            case LevelType.NORMAL or LevelType.GENERATOR:
                manager.LoadEndingDialogue(CurrentLevelNode);
                break;
            case LevelType.ARENA:
                manager.LoadArenaEnding();
                break;
        }
    }

    /// Records a finished level, saves it, and moves the next level along the chain when it is not passed yet.
    public void SaveLevelState(LevelState state, Action? saveCallback)
    {
        LevelStates[state.LevelName!] = state;
        DataStorage.Instance.UpdateLevelState(state, saveCallback);
        if (CurrentLevelNode?.OutputNode is { } nextNode && LevelStates.TryGetValue(nextNode.LevelName, out var next) && !next.IsPassed)
        {
            CurrentLevelState = next;
            if (DataStorage.Instance.Data is { } data)
                data.LastNode = next.LevelName;
        }
        Log.Info("Next level: " + CurrentLevelState?.LevelName);
    }

    /// Passes the current node to the level manager of the loaded scenes and has it announce the level.
    public void LoadGameManager()
    {
        var manager = World.FindObjectOfType<ILevelManager>();
        if (manager is null || CurrentLevelNode is null)
        {
            // Menus fade themselves in; a level without a level manager would otherwise stay black.
            if (CurrentLevelNode is { LevelType: not LevelType.SPECIAL })
                FadeOverlay.For(World).FadeOut(GlobalParams.Instance?.StartLevelFadeOutDuration ?? 2f);
            return;
        }
        manager.LoadCurrentNode(CurrentLevelNode);
        manager.RaiseLevelLoadedEvent();
    }

    private bool PreInitialization()
    {
        GraphicsQuality.Apply(World, UserPrefs.Quality);
        var globalParams = GlobalParams.Instance;
        if (globalParams is null)
        {
            Log.Error("There's no Global Params object in the scene. Stopping");
            return false;
        }
        if (globalParams.GameProgressGraph is null)
        {
            Log.Error("Global Params object has no Game Progression Graph linked. Stopping");
            return false;
        }
        _gameProgressGraph = globalParams.GameProgressGraph;
        var problem = _gameProgressGraph.CheckValidity();
        if (!string.IsNullOrEmpty(problem))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Game Progression Graph is not valid. Error: {0}, Stopping", problem));
            return false;
        }
        var activeScene = World.Scenes.ActiveScene?.Name ?? "";
        CurrentLevelNode = _gameProgressGraph.GetNodeWithLevelName(activeScene);
        if (CurrentLevelNode is null)
            Log.Error("Can't find currently opened scene in the Game Progression Graph");
        return LoadLevelStates();
    }

    // A load that replaced the record after the start-up (a sign-in that brought the cloud copy) brings its own progress.
    private void OnDataLoaded()
    {
        if (_gameProgressGraph is not null && !IsStopped && !ReferenceEquals(_levelStatesRecord, DataStorage.Instance.Data))
            LoadLevelStates();
    }

    private bool LoadLevelStates()
    {
        _levelStatesRecord = DataStorage.Instance.Data;
        LevelStates.Clear();
        foreach (var node in _gameProgressGraph!.GetSortedNodes())
            if (node.LevelType is LevelType.NORMAL or LevelType.GENERATOR)
                LevelStates[node.LevelName] = new LevelState(node.LevelName, 0, false, 0f);
        var data = DataStorage.Instance.Data ?? throw new InvalidOperationException("The save record is not loaded");
        foreach (var passed in data.PassedLevels)
        {
            if (passed.LevelName is null || !LevelStates.ContainsKey(passed.LevelName))
            {
                Log.Error("No passed level found with name " + passed.LevelName);
                return false;
            }
            LevelStates[passed.LevelName] = passed;
        }
        if (string.IsNullOrEmpty(data.LastNode))
        {
            data.LastNode = _gameProgressGraph.GetNodeWithLevelName(MainMenuSceneName)?.OutputNode?.LevelName;
            DataStorage.Instance.ServerSave(null, true);
        }
        CurrentLevelState = data.LastNode is not null ? LevelStates.GetValueOrDefault(data.LastNode) : null;
        return true;
    }

    public static bool IsTutorialCompleted() => Tutorial.TutorialController.Instance.IsTutorialCompleted();

    private IEnumerator LoadBattle(LevelNode node)
    {
        var screen = World.Services.Get<ILevelLoadingScreen>();
        screen?.Show(node);
        var utilities = World.Scenes.LoadSceneAsync(BattleUtilsSceneName, LoadSceneMode.Single);
        while (!utilities.IsDone)
            yield return null;
        var level = World.Scenes.LoadSceneAsync(node.SceneName, LoadSceneMode.Additive);
        while (!level.IsDone)
        {
            screen?.SetProgress(level.Progress);
            yield return null;
        }
        screen?.SetProgress(level.Progress);
        World.FindObjectOfType<PoolPreloader>()?.Preload();
        CurrentState = LoadingState.Idle;
        // Without a loading screen nobody else hands the level over, so the level would never begin.
        if (screen is null)
            LoadGameManager();
    }
}
