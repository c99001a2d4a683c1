using CurrencySystem;
using Platform.Ui;
using Utils;

namespace UI;

/// The death menu, offered when the level's free revivals are spent: pay to be revived at the current
/// resurrection point, or start the level over.
public sealed class UiPlayerDeathMenu : PurchaseWidget
{
    public Button? RestartButton;

    protected override void Awake()
    {
        base.Awake();
        if (RestartButton is null)
            return;
        RestartButton.OnClick -= Restart;
        RestartButton.OnClick += Restart;
    }

    protected override void OnPurchase()
    {
        TakePrice();
        PlayerRespawnManager.PlayerRespawner?.OnResurrectionStart();
        ObjectsProvider<UiManager>.Get()?.ClosePresentPanel();
    }

    /// The hero lies dead behind it: only its buttons (revive, start over) lead on.
    public override bool HandleBackKey() => true;

    public void Restart()
    {
        ObjectsProvider<UiManager>.Get()?.ClosePresentPanel();
        var fade = GlobalParams.Instance?.LobbyFadeInDuration ?? 2f;
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        ObjectsProvider<CommonGameManager>.Get()?.FadeInWithDelay(fade, 0f, () => loader?.ReloadLevel());
    }
}
