using Platform;

namespace UI;

/// The backdrop of the inventory: the hero's equipment rack.
public sealed class InventoryEffects(SceneObject? holder) : LobbyEffectMode(holder);
