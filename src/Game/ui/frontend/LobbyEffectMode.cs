using Platform;

namespace UI;

/// A backdrop mode that shows and hides one holder of scene objects.
public abstract class LobbyEffectMode(SceneObject? holder) : ILobbyEffect
{
    public SceneObject? Holder { get; } = holder;

    public void ActivateEffect() => Holder?.SetActive(true);

    public void DeactivateEffect() => Holder?.SetActive(false);
}
