using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace CharacterPrefs;

/// Starts a level's standalone enemies: at level begin each placeholder among its children is reset and spawns
/// its enemy, without a spawn effect.
public sealed class SingleMobsController : Component
{
    /// Spawn at Start as well, for scenes played without a level manager to begin the level.
    public bool SpawnOnStart;

    private readonly List<Dummy> _spawnPoints = new();

    public IReadOnlyList<Dummy> SpawnPoints => _spawnPoints;

    protected override void Awake()
    {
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
