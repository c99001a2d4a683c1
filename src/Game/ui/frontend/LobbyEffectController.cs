using Platform;

namespace UI;

/// Switches the lobby's 3D backdrop between its modes (the camp, the chest, the inventory): setting a mode hides the
/// current one, which becomes the previous, and shows the new one. The chest animator's "IsOpenning" follows the
/// chest modes. Registered in the scene-object registry for the lobby's screens and windows.
public sealed class LobbyEffectController : Component
{
    public const string ChestOpeningParameter = "IsOpenning";

    public SceneObject? MainEffectsHolder;
    public SceneObject? ChestEffectsHolder;
    public SceneObject? InventoryEffectsHolder;
    public Animator? ChestAnimator;

    private MainScreenEffects? _main;
    private ChestScreenEffects? _chest;
    private InventoryEffects? _inventory;
    private ILobbyEffect? _current;
    private ILobbyEffect? _previous;

    public ILobbyEffect? Current => _current;
    public ILobbyEffect? Previous => _previous;

    protected override void Awake()
    {
        ObjectsProvider<LobbyEffectController>.RegisterSceneObject(this);
        _main = new MainScreenEffects(MainEffectsHolder);
        _chest = new ChestScreenEffects(ChestEffectsHolder);
        _inventory = new InventoryEffects(InventoryEffectsHolder);
        _chest.DeactivateEffect();
        _inventory.DeactivateEffect();
        SetMode(_main);
    }

    public void SetToMainScreen() => SetMode(_main!);

    public void SetToChestScreen()
    {
        SetMode(_chest!);
        CurrentChestAnimator?.SetBool(ChestOpeningParameter, false);
    }

    public void SetToOpeningChest()
    {
        SetMode(_chest!);
        CurrentChestAnimator?.SetBool(ChestOpeningParameter, true);
    }

    // The chest on display is made at run time, so without an authored animator it is that chest's own.
    private Animator? CurrentChestAnimator => ChestAnimator ?? ObjectsProvider<Services.ChestGraphicsController>.Get()?.Shown?.Animator;

    public void SetToInventoryScreen() => SetMode(_inventory!);

    /// Back to the mode before the current one; the mode left becomes the previous.
    public void SetToPrevious()
    {
        if (_previous is not null)
            SetMode(_previous);
    }

    private void SetMode(ILobbyEffect mode)
    {
        if (ReferenceEquals(mode, _current))
            return;
        _current?.DeactivateEffect();
        _previous = _current;
        _current = mode;
        mode.ActivateEffect();
    }
}
