using CharacterPrefs;
using Platform;

namespace Services;

/// Hands the enemies' drop requests of one world to its drop controller, for as long as the world runs: the
/// request is a process-wide notice, so the listener leaves with its world.
public sealed class DropRequestListener : WorldSystem
{
    /// Starts listening in <paramref name="world"/> (once; the start-up does this when the catalogue is loaded).
    public static void Attach(World world)
    {
        if (world.GetSystem<DropRequestListener>() is null)
            world.AddSystem(new DropRequestListener());
    }

    protected override void OnAttached()
    {
        MobDiedEventListener.DropRequested -= OnDropRequested;
        MobDiedEventListener.DropRequested += OnDropRequested;
    }

    protected override void OnDispose() => MobDiedEventListener.DropRequested -= OnDropRequested;

    private void OnDropRequested(DropReward dropReward, Transform spawnPoint)
    {
        if (World.Current == World)
            DropRewardController.Instance.TryDropReward(dropReward, spawnPoint);
    }
}
