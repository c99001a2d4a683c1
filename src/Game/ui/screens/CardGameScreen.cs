using Platform;
using Services;

namespace UI;

/// Stands in for the card game after a level until its board arrives: its one button closes it, which loads the main menu.
public sealed class CardGameScreen : BaseScreen
{
    private CardGameArgs? _args;

    public LootAsset? Loot => _args?.Loot;

    public override void SetTransferArgs(ITransferArgs args) => _args = args as CardGameArgs ?? _args;

    // Cards turned over while the window is away would stop half-way: losing focus does not pause the card game.
    public override void ActivateSequence()
    {
        base.ActivateSequence();
        Utils.FocusPause.Of(World).Hold(this);
    }

    public override void DeactivateSequence()
    {
        Utils.FocusPause.Of(World).Release(this);
        base.DeactivateSequence();
    }

    /// Below it lie the finished level's screens; only its own button leads on.
    public override bool HandleBackKey() => true;

    /// The close button.
    public void OnClose() => ObjectsProvider<SceneGraphLoader>.Get()?.LoadMainMenu();
}
