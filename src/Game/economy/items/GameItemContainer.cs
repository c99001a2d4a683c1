namespace Services;

/// An ordered list of items holding at most one line per currency (in order of first appearance) and one line
/// per piece of equipment (duplicates stay separate).
public sealed class GameItemContainer
{
    public List<GameItem> Items { get; } = new();

    public GameItemContainer()
    {
    }

    public GameItemContainer(IEnumerable<GameItem> items) => Add(items);

    /// Merges into the first line of the same currency, or appends.
    public void Add(GameItem item)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].EqualAndCountable(item))
            {
                Items[i] = Items[i] + item;
                return;
            }
        }
        Items.Add(item);
    }

    public void Add(IEnumerable<GameItem> items)
    {
        foreach (var item in items)
            Add(item);
    }
}
