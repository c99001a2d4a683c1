using Platform;
using Services;

namespace UI;

/// Stands in for the card game after a level until its board arrives: its one button closes it, which loads the main menu.
public sealed class CardGameScreen : BaseScreen
{
    private CardGameArgs? _args;

    public LootAsset? Loot => _args?.Loot;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as CardGameArgs ?? _args;

    /// Below it lie the finished level's screens; only its own button leads on.
    public override bool HandleBackKey() => true;

    /// The close button.
    public void OnClose() => ObjectsProvider<SceneGraphLoader>.Get()?.LoadMainMenu();
}
