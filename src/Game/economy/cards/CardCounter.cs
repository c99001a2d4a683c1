using Platform;

namespace UI;

/// One tap of the card game: used or not yet.
public sealed class CardCounter : Component
{
    public SceneObject? UsedTap;
    public SceneObject? UnusedTap;

    public bool IsUsed => UsedTap is { ActiveSelf: true };

    public void SetUsed(bool used)
    {
        UsedTap?.SetActive(used);
        UnusedTap?.SetActive(!used);
    }
}
