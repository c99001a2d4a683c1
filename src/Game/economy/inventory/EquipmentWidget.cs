using Platform;
using Services;
using Utils;

namespace UI;

/// One equipment slot of the inventory: the filled look with the worn item, or the empty look.
public sealed class EquipmentWidget : SelectableRewardWidget
{
    public EquipType Slot = EquipType.Weapon;
    public SceneObject? FilledLook;
    public SceneObject? EmptyLook;

    public bool IsEmpty => Reward is null;

    public override void Show(GameItem? item)
    {
        var worn = item is { Value: not 0 } ? item : null;
        FilledLook.SetActiveFast(worn is not null);
        EmptyLook.SetActiveFast(worn is null);
        base.Show(worn);
    }
}
