using Platform;

namespace UI;

/// The lobby's own backdrop: the camp with its fire.
public sealed class MainScreenEffects(SceneObject? holder) : LobbyEffectMode(holder);
