using Platform;

namespace UI;

/// Builds a UI root from its prefab under this object when the object wakes, so a scene names its UI by path.
/// Scenes built without the UI content (tool and test scenes) run on without it, with a warning.
public sealed class UiRootLoader : Component
{
    /// Resource path of the root's prefab ("UI/Roots/UIOverlays").
    public string PrefabPath = "";

    protected override void Awake()
    {
        var prefab = World.Resources.Load<Prefab>(PrefabPath);
        if (prefab is null)
        {
            Log.Warning($"No UI root at {PrefabPath}; the scene runs without it");
            return;
        }
        World.Instantiate(prefab, Transform);
    }
}
