using Platform;
using Utils;

namespace Services;

/// Spawns enemy drops and battle-chest rewards as dropped items taken from the object pool, and gives them back
/// when they are collected. Lives for the run; items never collected stay in its map.
public sealed class DropRewardController
{
    private readonly Dictionary<SceneObject, Prefab> _instances = new();

    public static DropRewardController Instance => ProcessService<DropRewardController>.Get(() => new DropRewardController());

    /// Draws a uniform float in [0, max], both ends included: the world's generator unless replaced.
    public Func<float, float> Roll { get; set; } = max => (World.Current?.Random ?? throw new InvalidOperationException("No world is running")).Range(0f, max);

    public int LiveDrops => _instances.Count;

    /// Called by an enemy's death with its drop table (none: nothing drops) and transform.
    public void TryDropReward(DropReward? dropReward, Transform spawnPoint)
    {
        if (dropReward is null)
            return;
        if (!(Roll(1f) < dropReward.DropProbability))
            return;
        var item = GetDroppedReward(dropReward);
        if (item is not null)
            SpawnReward(item, spawnPoint);
    }

    /// The drop-table id of an enemy's statistics: 0 or less drops nothing, an unknown id is an authoring fault.
    public void TryDropReward(int dropRewardId, Transform spawnPoint) =>
        TryDropReward(dropRewardId > 0 ? StaticGameData.Instance.GetDropReward(dropRewardId) : null, spawnPoint);

    public ChestItem? GetDroppedReward(DropReward dropReward) => WeightedItems.Pick(dropReward.DropList, Roll(dropReward.TotalWeight));

    public SceneObject SpawnReward(GameItem item, Transform spawnPoint) => SpawnReward(item, spawnPoint.Position, spawnPoint.Rotation);

    public SceneObject SpawnReward(GameItem item, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var model = ResourcesLoader.Instance.GetDropModel(item.ItemType);
        var instance = Pool.CreateInstance(model);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        _instances[instance] = model;
        var droppable = instance.GetComponent<IDroppableModel>() ?? throw new InvalidOperationException($"{model} has no droppable root");
        droppable.OnInit(item);
        droppable.OnDropped();
        return instance;
    }

    public void RemoveDrop(SceneObject instance)
    {
        if (_instances.Remove(instance, out var model))
            Pool.ReturnInstance(model, instance);
    }
}
