namespace Utils.Persistence;

/// One owned item of its kind in the save record: the template id and how often it was upgraded.
public sealed class ShieldProfile
{
    public int Id;
    public int UpgradeLevel;

    public void UpgradeSucced() => UpgradeLevel++;
}
