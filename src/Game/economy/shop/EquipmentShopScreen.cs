using Services;

namespace UI;

/// The lobby's shop: pages of weapons, shields, chests and currency exchange behind a row of tabs. Opened on the
/// page its arguments name (the weapons when none); its close action leads back to the lobby.
public sealed class EquipmentShopScreen : BaseScreen
{
    public TabPanel? Tabs;

    private ShopScreenArgs? _args;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as ShopScreenArgs ?? _args;

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        Tabs?.OpenTab((int)(_args?.Tab ?? ShopTab.Weapons));
        _args = null;
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.OpenScreen<LobbyScreen>();
}
