namespace Services;

/// The shared rule of the weighted kinds (chests, battle chests, drop tables).
public static class WeightedItems
{
    /// Sum of the weights in list order, as a 32-bit float.
    public static float TotalWeight(IReadOnlyList<ChestItem> items)
    {
        var total = 0f;
        foreach (var item in items)
            total += item.DropWeight;
        return total;
    }

    /// Walks the list: the first entry whose weight is at least what is left of <paramref name="roll"/>; none when
    /// the list is empty or the roll is left above the last weight.
    public static ChestItem? Pick(IReadOnlyList<ChestItem> items, float roll)
    {
        foreach (var item in items)
        {
            if (roll <= item.DropWeight)
                return item;
            roll -= item.DropWeight;
        }
        return null;
    }
}
