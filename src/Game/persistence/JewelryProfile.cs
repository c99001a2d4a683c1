namespace Utils.Persistence;

/// One owned item of its kind in the save record: the template id and how often it was upgraded.
public sealed class JewelryProfile
{
    public int Id;
    public int UpgradeLevel;

    /// Stands for an empty jewelry slot; never change it.
    public static readonly JewelryProfile Empty = new();

    public void UpgradeSucced() => UpgradeLevel++;
}
