/*
 * Supplies jewelry drops: the id's template name selects the model, the player's jewelry decides
 * ownership.
 */
using Platform;

namespace Services;

public sealed class DroppedJewelry : DroppedEquipment
{
    protected override Prefab LoadModel(int id) => ResourcesLoader.Instance.GetJewelryModel(StaticGameData.Instance.GetJewelry(id).Name);
    protected override bool IsOwned(int id) => PlayerService.Instance.HasJewelry(id);
}
