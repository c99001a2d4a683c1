/*
 * Supplies shield drops: the id's template name selects the model, the player's shields decide
 * ownership.
 */
using Platform;

namespace Services;

public sealed class DroppedShield : DroppedEquipment
{
    protected override Prefab LoadModel(int id) => ResourcesLoader.Instance.GetShieldModel(StaticGameData.Instance.GetShield(id).Name);
    protected override bool IsOwned(int id) => PlayerService.Instance.HasShield(id);
}
