using System.Collections;
using Platform;
using UI;
using Utils;

namespace Services;

/// The one way game code reaches the user interface. It owns no visual objects: the roots of the loaded scenes
/// register with it when they are created (a root registered later replaces the one before it) and it forwards
/// each call to the root that does the work. A call for a root that is not registered does nothing, except
/// <see cref="ShowBattleMessage"/>, which fails. One per running world, created on first access.
public sealed class UIManager
{
    /// The colour of system texts (cooldowns, adverts, payments).
    public static readonly Color SystemTextColor = new(1f, 0.91f, 0.68f, 1f);

    private GameUIRoot? _gameRoot;
    private MessageBoxUIRoot? _messageBoxRoot;
    private BlockersUIRoot? _blockersRoot;
    private ScreenFadeBlocker? _fader;
    private LoadingScreensUIRoot? _loadingScreensRoot;
    private FlowingTextRoot? _flowingTextRoot;
    private PopupRoot? _popupRoot;
    private BattleMessageRoot? _battleRoot;

    private UIManager()
    {
    }

    public static UIManager Instance => ProcessService<UIManager>.Get(() => new UIManager());

    public bool IsReturnBackButtonBlocked { get; private set; }

    public GameUIRoot? GameRoot => Live(_gameRoot);
    public MessageBoxUIRoot? MessageBoxRoot => Live(_messageBoxRoot);
    public BlockersUIRoot? BlockersRoot => Live(_blockersRoot);
    public ScreenFadeBlocker? Fader => Live(_fader);
    public LoadingScreensUIRoot? LoadingScreensRoot => Live(_loadingScreensRoot);
    public FlowingTextRoot? FlowingTextRoot => Live(_flowingTextRoot);
    public PopupRoot? PopupRoot => Live(_popupRoot);

    // ---- registration of the roots ------------------------------------------------------------

    public void InitGameRoot(GameUIRoot root)
    {
        _gameRoot = root;
        root.Init();
    }

    public void InitSystemRoot(MessageBoxUIRoot root) => _messageBoxRoot = root;
    public void InitBlockersRoot(BlockersUIRoot root) => _blockersRoot = root;
    public void InitFader(ScreenFadeBlocker fader) => _fader = fader;
    public void InitLoadingScreensUIRoot(LoadingScreensUIRoot root) => _loadingScreensRoot = root;
    public void InitScreenTextRoot(FlowingTextRoot root) => _flowingTextRoot = root;
    public void InitInfoBoxRoot(PopupRoot root) => _popupRoot = root;
    public void RegisterBattleRoot(BattleMessageRoot root) => _battleRoot = root;

    public void UnregisterBattleRoot(BattleMessageRoot root)
    {
        if (_battleRoot == root)
            _battleRoot = null;
    }

    // ---- screens and windows -------------------------------------------------------------------

    public void OpenScreen<T>() where T : BaseScreen => OpenScreen<T>(null, false);

    /// Opens <typeparamref name="T"/> at once; with <paramref name="needFader"/> the picture then clears from black over 0.5 s.
    public void OpenScreen<T>(ITransferArgs? args, bool needFader) where T : BaseScreen
    {
        GameRoot?.OpenScreen(typeof(T), args);
        if (needFader)
            FadeOut(0.5f);
    }

    /// Fades to black at once, opens <typeparamref name="T"/> after <paramref name="delay"/> seconds of game time, then clears the black.
    public void OpenScreen<T>(ITransferArgs? args, float delay) where T : BaseScreen
    {
        FadeIn(0.5f);
        var runner = (Component?)RoutineHost.Instance ?? GameRoot;
        runner?.StartRoutine(OpenAfter(typeof(T), args, delay));
    }

    private IEnumerator OpenAfter(Type type, ITransferArgs? args, float delay)
    {
        yield return new WaitForSeconds(delay);
        GameRoot?.OpenScreen(type, args);
        FadeOut(0.5f);
    }

    public void SetInitialScreen<T>() where T : BaseScreen => GameRoot?.SetInitialScreen(typeof(T));

    public void SetIrremovableScreen<T>() where T : BaseScreen => SetIrremovableScreen<T>(null);

    public void SetIrremovableScreen<T>(ITransferArgs? args) where T : BaseScreen => GameRoot?.SetIrremovableScreen(typeof(T), args);

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow<T>(null);

    /// Queues <typeparamref name="T"/>; it opens in a later frame, once no other window is open.
    public void OpenWindow<T>(ITransferArgs? args) where T : BaseWindow => GameRoot?.OpenWindow(typeof(T), args);

    public BaseWindow? CloseCurrentWindow() => GameRoot?.CloseCurrentWindow();

    public void CloseCurrentScreen() => GameRoot?.CloseCurrentScreen();

    public void ReturnToPreviousScreen()
    {
        if (!CanReturnBackToPreviousScreen())
            return;
        GameRoot!.ReturnToPreviousScreen();
        FadeOut(0.5f);
    }

    public bool CanReturnBackToPreviousScreen() => GameRoot?.CanReturnBackToPreviousScreen() ?? false;

    public bool AreAnyScreensActive() => GameRoot?.AreAnyScreensActive() ?? false;

    public void HideGameRoot(bool hidden) => GameRoot?.HideGameRoot(hidden);

    /// While blocked the back key does nothing.
    public void BlockReturnBackButton(bool isBlocked) => IsReturnBackButtonBlocked = isBlocked;

    // ---- overlays ------------------------------------------------------------------------------

    public void ShowLoadingBox<T>(Action? timeoutCallback, float timeout) where T : BlockerScreen =>
        BlockersRoot?.Get<T>()?.ActivateBlocker(timeoutCallback, timeout);

    public void HideLoadingBox<T>() where T : BlockerScreen => BlockersRoot?.Get<T>()?.Hide();

    public void HideAllLoadingBoxes() => BlockersRoot?.HideAll();

    /// Darkens the picture to black over <paramref name="seconds"/> of game time.
    public void FadeIn(float seconds) => Fader?.FadeIn(seconds);

    /// Clears the black over <paramref name="seconds"/> of game time, then hides the fader.
    public void FadeOut(float seconds) => Fader?.FadeOut(seconds);

    /// Queues the message; boxes show one at a time in the order queued.
    public void ShowMessageBox(ISystemMessage message) => MessageBoxRoot?.Enqueue(message);

    public void ShowPopup<T>(IPopupArgs args) where T : Popup => PopupRoot?.Show(args);

    public void CloseCurrentPopup() => PopupRoot?.Popup?.DeactivateSequence();

    public void ShowText<T>(ITextArgs args) where T : Component, IFlowingText => FlowingTextRoot?.ShowText<T>(args);

    /// A system text at the centre of the screen for 1 s, in <see cref="SystemTextColor"/>.
    public void ShowSystemText(string text) => ShowText<UiCommonText>(new CommonTextArgs(text, 1f, null, SystemTextColor));

    public void ShowLoadingScreen<T>(ITransferArgs? args) where T : LoadingScreen => LoadingScreensRoot?.Show(typeof(T), args);

    public void SetLoadingScreenProgress(float progress) => LoadingScreensRoot?.Current?.SetProgress(progress);

    public void CloseCurrentLoadingScreen() => LoadingScreensRoot?.CloseCurrent();

    public bool HasBattleRoot => Live(_battleRoot) is not null;

    public void ShowBattleMessage(BattleMessage message) =>
        (Live(_battleRoot) ?? throw new InvalidOperationException("Can't find battle root")).Enqueue(message);

    private static T? Live<T>(T? root) where T : Component => Component.IsAlive(root) && root!.World == World.Current ? root : null;
}
