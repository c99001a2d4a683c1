using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace Services;

/// The level's coin pickups: of its groups (every <see cref="PickupItemManager"/> below it, inactive ones too), one
/// is chosen at random when the level loads and shares the level's gold among its pickups.
public sealed class PickupItemLoader : Component
{
    private readonly List<PickupItemManager> _groups = new();

    public IReadOnlyList<PickupItemManager> Groups => _groups;

    protected override void Awake()
    {
        _groups.AddRange(SceneObject.GetComponentsInChildren<PickupItemManager>(includeInactive: true));
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened += OnLevelLoaded;
    }

    protected override void OnDestroy() => GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;

    private void OnLevelLoaded(LevelLoadedEvent loaded)
    {
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;
        Init(loaded.LoadedNode.LevelTotalGold, loaded.LoadedNode.RewardDispersion);
    }

    /// Hides every group, then shows one chosen at random holding <paramref name="totalGold"/>.
    public void Init(int totalGold, int dispersion)
    {
        if (_groups.Count == 0)
        {
            Log.Error("No pickup item managers found! Return");
            return;
        }
        foreach (var group in _groups)
            group.SceneObject.SetActive(false);
        var chosen = _groups[Random.Range(0, _groups.Count)];
        chosen.SceneObject.SetActive(true);
        chosen.Init(totalGold, dispersion);
    }
}
