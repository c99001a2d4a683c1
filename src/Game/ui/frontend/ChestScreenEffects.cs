using Platform;

namespace UI;

/// The backdrop of the chest window: the chest close up.
public sealed class ChestScreenEffects(SceneObject? holder) : LobbyEffectMode(holder);
