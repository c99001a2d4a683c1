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
        var tab = (int)(_args?.Tab ?? ShopTab.Weapons);
        Tabs?.OpenTab(tab);
        _args = null;
        // Worked by keys and the pad at once: the open page's first line framed.
        if (Tabs is { } tabs && tab >= 0 && tab < tabs.Pages.Count)
            Platform.Ui.UiSystem.Install(World).FocusFirst(tabs.Pages[tab].Transform);
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.OpenScreen<LobbyScreen>();
}
