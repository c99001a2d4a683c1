using System.Collections;
using Platform;
using Services;
using UI;

namespace Utils;

/// The main menu's entrance, in the main-menu scene: a frame after loading it opens the lobby as the initial
/// screen and fades in from black over 1 s. The currency header and the rate-app request join here when they exist.
public sealed class MainMenuSequencer : Component
{
    protected override void Start() => StartRoutine(Enter());

    private IEnumerator Enter()
    {
        yield return null;
        UIManager.Instance.SetInitialScreen<LobbyScreen>();
        FadeOverlay.For(World).FadeOut(1f);
        yield return new WaitForSeconds(3f);
    }
}
