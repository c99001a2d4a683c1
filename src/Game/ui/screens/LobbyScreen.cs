using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;
using Utils.Persistence;

namespace UI;

/// The main menu's initial screen: the way to the level list, the shop, the abilities, the inventory, the options
/// and the daily chest, whose 3D model stands in the camp behind the screen with its countdown. Shown, it puts the
/// chest that opens soonest on display and the camp backdrop up.
public sealed class LobbyScreen : BaseScreen
{
    /// The chest display's countdown and ready label, handed to the scene's display when the lobby wakes.
    public Text? ChestCountdownText;
    public SceneObject? ChestReadyLabel;
    public Button? StartButton;

    private bool _startPressed;

    public bool StartPressed => _startPressed;

    protected override void Awake()
    {
        if (Display is { } display)
        {
            display.CountdownText ??= ChestCountdownText;
            display.ReadyLabel ??= ChestReadyLabel;
        }
    }

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        _startPressed = false;
        if (ChestController.Instance.IsInitialized)
            Display?.ShowMinimumTimeChest();
        ObjectsProvider<LobbyEffectController>.Get()?.SetToMainScreen();
        if (StartButton is not null && UiSystem.Install(World).CurrentSelection is not { IsActiveAndEnabled: true })
            UiSystem.Install(World).Select(StartButton);
    }

    /// The start button: the level list.
    public void OnStart()
    {
        if (_startPressed)
            return;
        _startPressed = true;
        UIManager.Instance.OpenScreen<LevelScreen>();
    }

    /// The daily chest: ignored while a level is loading.
    public void OnDailyChest()
    {
        if (IsLoaderBusy || !ChestController.Instance.IsInitialized)
            return;
        UIManager.Instance.OpenWindow<ChestWindow>(new ChestTransferArgs(ChestController.Instance.DailyChestProfile));
    }

    public void OnInventory() => UIManager.Instance.OpenWindow<InventoryWindow>();

    public void OnShop() => UIManager.Instance.OpenScreen<EquipmentShopScreen>();

    public void OnAbilities() => UIManager.Instance.OpenScreen<AbilityScreen>();

    public void OnOptions() => UIManager.Instance.OpenWindow<OptionsWindow>();

    /// The new-campaign button: the warning panel asks first.
    public void OnNewCampaign() => ObjectsProvider<UiManager>.Get()?.Push<UiResetWarningWindow>();

    /// The campaign starts anew: the save record is replaced (the old one kept as a backup file), everyone who holds
    /// a part of it hears the reset, and the main menu is loaded again two frames later.
    public void OnReset()
    {
        DataStorage.Instance.Reset();
        GlobalEventSystem<ResetEvent>.Raise(new ResetEvent());
        var runner = (Component?)RoutineHost.Instance ?? this;
        runner.StartRoutine(LoadMenuAfterTwoFrames());
    }

    private static IEnumerator LoadMenuAfterTwoFrames()
    {
        yield return null;
        yield return null;
        ObjectsProvider<SceneGraphLoader>.Get()?.LoadMainMenu();
    }

    private static bool IsLoaderBusy => ObjectsProvider<SceneGraphLoader>.Get() is { CurrentState: not LoadingState.Idle };

    private static ChestGraphicsController? Display => ObjectsProvider<ChestGraphicsController>.Get();
}
