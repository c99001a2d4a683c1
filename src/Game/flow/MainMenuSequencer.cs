using System.Collections;
using Platform;
using CurrencySystem;
using Services;
using UI;

namespace Utils;

/// The main menu's entrance, in the main-menu scene: a frame after loading it puts up the currency bar for good,
/// opens the lobby as the initial screen and fades in from black over 1 s; 3 s later the rate-app service may ask
/// for a rating.
public sealed class MainMenuSequencer : Component
{
    protected override void Start() => StartRoutine(Enter());

    private IEnumerator Enter()
    {
        yield return null;
        UIManager.Instance.SetIrremovableScreen<CurrencyScreen>();
        UIManager.Instance.SetInitialScreen<LobbyScreen>();
        FadeOverlay.For(World).FadeOut(1f);
        yield return new WaitForSeconds(3f);
        RateAppService.Instance.TryShowRateAppWindow();
    }
}
