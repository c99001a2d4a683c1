using Platform;

namespace UI;

/// The scene's canvas for the panels of the older panel manager.
public sealed class UIRoot : Component
{
    /// Authored: the parent of the panels; this object when none.
    public Transform? CanvasTransform;

    protected override void Awake() => ObjectsProvider<UIRoot>.RegisterSceneObject(this);

    public Transform PanelParent => CanvasTransform ?? Transform;
}
