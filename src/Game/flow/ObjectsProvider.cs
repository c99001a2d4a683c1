using Platform;

namespace UI;

/// "The" component of type <typeparamref name="T"/> in the loaded scenes, found once and cached until its
/// object is destroyed. A cached component of a world that is no longer the current one counts as absent too.
public sealed class ObjectsProvider<T> where T : Component
{
    private static ObjectsProvider<T>? _instance;
    private T? _cachedSceneComponent;

    private static ObjectsProvider<T> Instance => _instance ??= new ObjectsProvider<T>();

    public static T? Get() => TryGetSceneObject();

    /// The cached component, or a search of all loaded scenes for one on an active object (cached, possibly none).
    public static T? TryGetSceneObject()
    {
        var slot = Instance;
        if (!IsLive(slot._cachedSceneComponent))
            slot._cachedSceneComponent = World.Current?.FindObjectOfType<T>();
        return slot._cachedSceneComponent;
    }

    /// Stores <paramref name="sceneObject"/> only while the slot is empty; a live cached object is never replaced.
    public static void RegisterSceneObject(T sceneObject)
    {
        var slot = Instance;
        if (!IsLive(slot._cachedSceneComponent))
            slot._cachedSceneComponent = sceneObject;
    }

    private static bool IsLive(T? component) =>
        component is not null && !component.IsDestroyed && component.World == World.Current;
}
