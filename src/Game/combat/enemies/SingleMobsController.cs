using CustomEvents;
using GlobalEventSystem;
using Platform;
using UI;

namespace CharacterPrefs;

/// Starts a level's standalone enemies: at level begin each placeholder among its children is reset and spawns
/// its enemy, without a spawn effect.
public sealed class SingleMobsController : Component
{
    /// Spawn at Start as well, for scenes played without a level manager to begin the level.
    public bool SpawnOnStart;

    /// The levels (node names) this group fights in, for scenes that several levels play, as the generated levels
    /// of one theme share its pieces; none: every level. In any other level the group stands down before its
    /// placeholders wake, and spawns nothing.
    public List<string> Levels = new();

    private readonly List<Dummy> _spawnPoints = new();

    public IReadOnlyList<Dummy> SpawnPoints => _spawnPoints;

    /// Whether the group fights in the level of node <paramref name="levelName"/> (none: a scene played on its own).
    public bool FightsIn(string? levelName) => levelName is null || Levels.Count == 0 || Levels.Contains(levelName);

    protected override void Awake()
    {
        if (!FightsIn(ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode?.Name))
        {
            SceneObject.SetActive(false);
            return;
        }
        _spawnPoints.AddRange(SceneObject.GetComponentsInChildren<Dummy>(includeInactive: true));
        GlobalEventSystem<LevelBeginEvent>.EventHappened -= OnLevelBegin;
        GlobalEventSystem<LevelBeginEvent>.EventHappened += OnLevelBegin;
    }

    protected override void Start()
    {
        if (SpawnOnStart)
            SpawnAll();
    }

    protected override void OnDestroy() => GlobalEventSystem<LevelBeginEvent>.EventHappened -= OnLevelBegin;

    /// Resets every placeholder and spawns its enemy (what level begin does).
    public void SpawnAll()
    {
        foreach (var spawnPoint in _spawnPoints)
        {
            spawnPoint.Initialize();
            spawnPoint.Spawn(null);
        }
    }

    private void OnLevelBegin(LevelBeginEvent _) => SpawnAll();
}
