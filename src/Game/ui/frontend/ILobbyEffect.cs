namespace UI;

/// One backdrop mode of the lobby's 3D scene.
public interface ILobbyEffect
{
    void ActivateEffect();

    void DeactivateEffect();
}
