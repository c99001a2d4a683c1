using System.Collections;
using Platform;
using UI;

namespace Utils;

/// The main menu's entrance, in the main-menu scene: a frame after loading it fades in from black over 1 s.
/// The menu's screens and the rate-app request join here when the UI and the rate-app service arrive.
public sealed class MainMenuSequencer : Component
{
    protected override void Start() => StartRoutine(Enter());

    private IEnumerator Enter()
    {
        yield return null;
        FadeOverlay.For(World).FadeOut(1f);
        yield return new WaitForSeconds(3f);
    }
}
