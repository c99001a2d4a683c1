namespace Services;

/// A <see cref="GameItem"/> with its relative weight in a weighted draw (chests, battle chests, enemy drops).
public class ChestItem : GameItem
{
    public float DropWeight;

    public ChestItem()
    {
    }

    public ChestItem(GameItem item, float dropWeight)
        : base(item.ItemType, item.Value)
    {
        DropWeight = dropWeight;
    }
}
