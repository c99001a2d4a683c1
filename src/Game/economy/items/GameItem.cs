namespace Services;

/// One reward, loot entry or inventory line: an amount of a currency, or one piece of equipment by template id.
/// A plain value object; every owner has its own.
public class GameItem
{
    public ItemType ItemType;
    public int Value;

    public GameItem()
    {
    }

    public GameItem(ItemType itemType, int value)
    {
        ItemType = itemType;
        Value = value;
    }

    /// A new item of <paramref name="a"/>'s type holding both values; neither operand changes.
    public static GameItem operator +(GameItem a, GameItem b) => new(a.ItemType, a.Value + b.Value);

    /// Same type, and that type is a countable currency.
    public bool EqualAndCountable(GameItem b) => ItemType == b.ItemType && !ItemType.IsEquipment();

    public override string ToString() => $"{ItemType} {Value}";
}
