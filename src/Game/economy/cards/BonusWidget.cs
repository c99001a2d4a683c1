using Platform;

namespace UI;

/// A marker of a silver or gold bounty on the board, crossed out once that bounty is revealed.
public sealed class BonusWidget : Component
{
    public SceneObject? SilverImage;
    public SceneObject? GoldImage;
    public SceneObject? UsedBlock;

    public bool IsUsed => UsedBlock is { ActiveSelf: true };

    public void Show(bool gold)
    {
        SilverImage?.SetActive(!gold);
        GoldImage?.SetActive(gold);
        UsedBlock?.SetActive(false);
    }

    public void MarkUsed() => UsedBlock?.SetActive(true);
}
