using Platform;

namespace RoomVisibility;

/// A piece of scenery (an arch's lintel, an overhang) that is switched off while the hero stands in any zone that
/// lists it, and back on once the hero has left all of them.
public sealed class HidingWall : Component
{
    public int HideCount { get; private set; }

    public void Hide()
    {
        HideCount++;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        // Never below 0: a leave without its enter must not make the next zone's hide count for nothing.
        HideCount = Math.Max(0, HideCount - 1);
        if (HideCount == 0)
            SceneObject.SetActive(true);
    }
}
