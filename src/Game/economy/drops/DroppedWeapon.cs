/*
 * Supplies weapon drops: the id's template name selects the model, the player's weapons decide
 * ownership.
 */
using Platform;

namespace Services;

public sealed class DroppedWeapon : DroppedEquipment
{
    protected override Prefab LoadModel(int id) => ResourcesLoader.Instance.GetWeaponModel(StaticGameData.Instance.GetWeapon(id).Name);
    protected override bool IsOwned(int id) => PlayerService.Instance.HasWeapon(id);
}
