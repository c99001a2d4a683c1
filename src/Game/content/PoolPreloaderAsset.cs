using Platform;

/// The templates a level warms the pool up with, and how many of each.
public sealed class PoolPreloaderAsset : DataAsset
{
    public List<Prefab> Templates = new();
    public List<int> Amounts = new();
}
