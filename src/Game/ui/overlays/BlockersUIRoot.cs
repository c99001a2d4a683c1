using Platform;
using Services;

namespace UI;

/// Holds the loading boxes placed under it (by exact type) and hides them all when created. Registers with
/// <see cref="UIManager"/> and as the <see cref="ILoadingBox"/> of the save storage and the sign-in.
public sealed class BlockersUIRoot : Component
{
    private readonly Dictionary<Type, BlockerScreen> _blockers = new();

    protected override void Awake()
    {
        foreach (var blocker in SceneObject.GetComponentsInChildren<BlockerScreen>(includeInactive: true))
        {
            // The fader is a blocker of its own root; it is not a loading box.
            if (blocker is ScreenFadeBlocker)
                continue;
            _blockers.TryAdd(blocker.GetType(), blocker);
            blocker.Hide();
        }
        UIManager.Instance.InitBlockersRoot(this);
        World.Services.Set<ILoadingBox>(new UiLoadingBox());
    }

    public T? Get<T>() where T : BlockerScreen => _blockers.GetValueOrDefault(typeof(T)) as T;

    public void HideAll()
    {
        foreach (var blocker in _blockers.Values)
            if (Component.IsAlive(blocker))
                blocker.Hide();
    }
}
