using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using UI;
using Utils.Persistence;
using Waypoints;

namespace Utils;

/// The base scene of a generated level: plays the level as a start, a middle and an end piece loaded one after
/// another on top of it, each drawn once per save record and kept (see <see cref="PieceOrderBook"/>). The first
/// piece loads when the base scene's level-loaded announcement arrives; the scene loaders inside the pieces ask
/// for the next ones. Each new piece replaces the previous one (its root is tagged "LevelParent") and is announced
/// as a loaded level, so that its start point begins it.
public sealed class SceneGeneratorManager : Component, IGeneratedSceneLoader
{
    /// The length of every drawn order and the exclusive upper bound of the variant numbers.
    public int AmoutOfBlankScenes = 4;

    private readonly Dictionary<string, GeneratorSequence> _sequences = new(StringComparer.Ordinal);

    /// The piece kind loaded last; <see cref="SceneType.Base"/> until the first piece.
    public SceneType CurrentSceneType { get; private set; } = SceneType.Base;

    /// The scene of the piece loaded last; none before the first.
    public string? CurrentPieceScene { get; private set; }

    public IReadOnlyDictionary<string, GeneratorSequence> Sequences => _sequences;

    protected override void Awake()
    {
        var record = DataStorage.Instance.Data;
        if (record is null)
            Log.Warning("No save record is loaded; the generated level's pieces are drawn for this run only");
        var book = new PieceOrderBook(AmoutOfBlankScenes, Random, new PieceScenes(World.Scenes.SceneNames()), Log);
        if (book.Prepare(record?.GeneratorSequences ?? [], GeneratorNodes()) && record is not null)
            DataStorage.Instance.Save();
        foreach (var (name, sequence) in book.Sequences)
            _sequences[name] = sequence;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= BaseLevelLoadedHandler;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened += BaseLevelLoadedHandler;
    }

    protected override void OnDestroy() => GlobalEventSystem<LevelLoadedEvent>.EventHappened -= BaseLevelLoadedHandler;

    public void BaseLevelLoadedHandler(LevelLoadedEvent _)
    {
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= BaseLevelLoadedHandler;
        if (CurrentSceneType == SceneType.Base)
            LoadGeneratedScene(SceneType.Start, 0f);
    }

    /// Fades to black over <paramref name="fadeInDuration"/> seconds, then swaps the current piece for the
    /// <paramref name="sceneType"/> piece.
    public void LoadGeneratedScene(SceneType sceneType, float fadeInDuration)
    {
        CurrentSceneType = sceneType;
        GlobalEventSystem<SceneShiftBeginEvent>.Raise(new SceneShiftBeginEvent(2f));
        ObjectsProvider<CommonGameManager>.Get()?.FadeInWithDelay(fadeInDuration, 0f, StartLoadingSequence);
    }

    /// Removes the previous piece, loads the piece of <see cref="CurrentSceneType"/> and announces it as loaded.
    public void StartLoadingSequence()
    {
        if (World.Scenes.FindWithTag(Tags.LEVEL_PARENT) is { } previous)
        {
            previous.SetActive(false);
            World.Destroy(previous);
        }
        var node = CurrentNode();
        if (node is null)
        {
            Log.Error("There's no current level node; the generated level's next piece can't load");
            return;
        }
        if (!_sequences.TryGetValue(node.Name, out var sequence))
        {
            Log.Error($"Generated level {node.Name} has no piece order; its {CurrentSceneType} piece can't load");
            return;
        }
        var piece = PieceScenes.NameOf(node.Name, CurrentSceneType, sequence.GetLevelIndex(CurrentSceneType));
        if (!World.Scenes.SceneExists(piece))
        {
            Log.Error($"Generated level {node.Name} names the piece {piece}, which is not a scene");
            return;
        }
        World.Scenes.LoadScene(piece, LoadSceneMode.Additive);
        CurrentPieceScene = piece;
        Log.Info($"Generated level {node.Name}: {CurrentSceneType} piece {piece}");
        ObjectsProvider<CommonGameManager>.Get()?.RaiseLevelLoadedEvent();
        StartRoutine(RefreshRoute());
    }

    // The new piece's waypoints join the route once they have registered.
    private IEnumerator RefreshRoute()
    {
        yield return new WaitForSeconds(0.1f);
        if (CurrentSceneType != SceneType.Base)
            WaypointController.Instance.BeginRoute();
    }

    private static LevelNode? CurrentNode() =>
        ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode ?? ObjectsProvider<CommonGameManager>.Get()?.CurrentNode;

    // Every generator node of the campaign, in list order, and the level being played should it come from elsewhere.
    private static IEnumerable<LevelNode> GeneratorNodes()
    {
        var graph = ObjectsProvider<SceneGraphLoader>.Get()?.GameProgressGraph ?? GlobalParams.Instance?.GameProgressGraph;
        var nodes = graph?.LevelNodes.Where(n => n.LevelType == LevelType.GENERATOR).ToList() ?? [];
        if (CurrentNode() is { LevelType: LevelType.GENERATOR } current && !nodes.Contains(current))
            nodes.Add(current);
        return nodes;
    }
}
