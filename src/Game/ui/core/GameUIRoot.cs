using System.Globalization;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The screens and windows of one scene: the screen map and history, the irremovable screen, the window queue and
/// the back key. Registers itself with <see cref="UIManager"/> when created, replacing the root of the previous scene.
///
/// Each frame (Update): first the back key (when not blocked): close the open window unless it controls its own
/// closing; else let the shown screen answer it (a dialogue skips); else return to the previous screen when the
/// history allows; else ask whether to leave the game. Then at most one queued window opens, and only while no
/// window is open.
public sealed class GameUIRoot : Component
{
    public const string BackButton = "Back";

    public UIRootStage CurrentStage = UIRootStage.Battle;
    public string BaseScreenPath = "UI/BaseScreens/";
    public string BaseWindowPath = "UI/BaseWindows/";
    public SceneObject? BaseScreensContainer;
    public SceneObject? IrremovableScreensContainer;
    public SceneObject? WindowsContainer;
    /// Its bool "Hidden" hides the whole game UI.
    public Animator? CanvasAnimator;

    private readonly Dictionary<Type, BaseScreen> _screens = new();
    private readonly Dictionary<Type, BaseScreen> _irremovableScreens = new();
    private readonly Dictionary<Type, BaseWindow> _windows = new();
    private readonly Stack<BaseScreen> _history = new();
    private readonly Queue<WindowContainer> _windowQueue = new();
    private bool _isWindowActive;
    private bool _isExitQuestionOpen;
    private Selectable? _focusBeforeWindow;

    public BaseScreen? CurrentScreen { get; private set; }
    public BaseWindow? CurrentWindow { get; private set; }
    public BaseScreen? CurrentIrremovableScreen { get; private set; }
    public BaseScreen? InitialScreen { get; private set; }
    public bool IsWindowActive => _isWindowActive;
    public bool IsExitQuestionOpen => _isExitQuestionOpen;
    /// Top first.
    public IReadOnlyCollection<BaseScreen> History => _history;
    public int QueuedWindowCount => _windowQueue.Count;

    protected override void Awake() => UIManager.Instance.InitGameRoot(this);

    /// Builds the registries from the screens and windows placed under the containers (called by the facade).
    public void Init()
    {
        _screens.Clear();
        _irremovableScreens.Clear();
        _windows.Clear();
        _history.Clear();
        _windowQueue.Clear();
        // Drawing order from the bottom: base screens, irremovable screens, then the windows.
        IrremovableScreensContainer?.Transform.SetAsFirstSibling();
        BaseScreensContainer?.Transform.SetAsFirstSibling();
        if (IrremovableScreensContainer is not null)
            foreach (var screen in IrremovableScreensContainer.GetComponentsInChildren<BaseScreen>(includeInactive: true))
                _irremovableScreens.TryAdd(screen.GetType(), screen);
        if (BaseScreensContainer is not null)
            foreach (var screen in BaseScreensContainer.GetComponentsInChildren<BaseScreen>(includeInactive: true))
                _screens.TryAdd(screen.GetType(), screen);
        if (WindowsContainer is not null)
            foreach (var window in WindowsContainer.GetComponentsInChildren<BaseWindow>(includeInactive: true))
                _windows.TryAdd(window.GetType(), window);
    }

    protected override void Update()
    {
        if (!UIManager.Instance.IsReturnBackButtonBlocked && this.Input.GetButtonDown(BackButton))
            OnBackKey();
        if (_windowQueue.Count > 0 && !_isWindowActive)
        {
            var next = _windowQueue.Dequeue();
            CurrentWindow = next.Window;
            // Keys and the gamepad work the window at once; closing it gives the focus back to what had it.
            var ui = UiSystem.Install(World);
            _focusBeforeWindow = ui.CurrentSelection;
            if (next.Args is not null)
                next.Window.SetTransferArgs(next.Args);
            next.Window.ActivateSequence();
            _isWindowActive = true;
            ui.FocusFirst(next.Window.Transform);
        }
    }

    public bool CanReturnBackToPreviousScreen() => _history.Count >= 2 && CurrentScreen != InitialScreen;

    public void OpenScreen(Type type, ITransferArgs? args)
    {
        var screen = GetScreen(type);
        if (args is null && screen is not null && screen == CurrentScreen)
            return;
        if (Component.IsAlive(CurrentScreen))
            CurrentScreen!.DeactivateSequence();
        CurrentScreen = screen;
        if (!Component.IsAlive(screen))
        {
            CurrentScreen = null;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't find screen of type {0}", type.Name));
            return;
        }
        if (args is not null)
            screen!.SetTransferArgs(args);
        if (screen == InitialScreen)
            _history.Clear();
        _history.Push(screen!);
        screen!.ActivateSequence();
    }

    public void SetInitialScreen(Type type)
    {
        if (InitialScreen is not null)
        {
            OpenScreen(InitialScreen.GetType(), null);
            return;
        }
        OpenScreen(type, null);
        InitialScreen = _screens.GetValueOrDefault(type);
    }

    public void SetIrremovableScreen(Type type, ITransferArgs? args)
    {
        if (!_irremovableScreens.TryGetValue(type, out var screen))
        {
            screen = Create<BaseScreen>(BaseScreenPath, type, IrremovableScreensContainer, irremovable: true);
            if (screen is not null)
                _irremovableScreens[type] = screen;
        }
        if (CurrentIrremovableScreen != screen && Component.IsAlive(CurrentIrremovableScreen))
            CurrentIrremovableScreen!.DeactivateSequence();
        CurrentIrremovableScreen = screen;
        if (!Component.IsAlive(screen))
        {
            CurrentIrremovableScreen = null;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't find irremovable screen of type {0}", type.Name));
            return;
        }
        if (args is not null)
            screen!.SetTransferArgs(args);
        screen!.ActivateSequence();
    }

    public void OpenWindow(Type type, ITransferArgs? args)
    {
        if (!_windows.TryGetValue(type, out var window))
        {
            window = Create<BaseWindow>(BaseWindowPath, type, WindowsContainer, irremovable: false);
            if (window is null)
                return;
            window.SceneObject.SetActive(false);
            _windows[type] = window;
        }
        _windowQueue.Enqueue(new WindowContainer(args, window));
    }

    /// Closes the open window; the window stays <see cref="CurrentWindow"/>.
    public BaseWindow? CloseCurrentWindow()
    {
        if (Component.IsAlive(CurrentWindow))
            CurrentWindow!.DeactivateSequence();
        if (_isWindowActive && Component.IsAlive(_focusBeforeWindow) && World.GetSystem<UiSystem>() is { } ui)
            ui.Select(_focusBeforeWindow, byNavigation: ui.ShowsSelection);
        _focusBeforeWindow = null;
        _isWindowActive = false;
        return CurrentWindow;
    }

    /// Pops and hides the top of the history when a return is possible; the current-screen reference stays.
    public void CloseCurrentScreen()
    {
        if (!CanReturnBackToPreviousScreen())
            return;
        var top = _history.Pop();
        if (Component.IsAlive(top))
            top.DeactivateSequence();
    }

    public void ReturnToPreviousScreen()
    {
        CloseCurrentScreen();
        while (_history.Count > 0 && _history.Peek() == CurrentScreen)
            _history.Pop();
        // Every entry below was the same screen: nothing earlier to show, so it stays as the one screen shown.
        if (_history.Count == 0)
        {
            if (Component.IsAlive(CurrentScreen))
            {
                _history.Push(CurrentScreen!);
                CurrentScreen!.ActivateSequence();
            }
            return;
        }
        CurrentScreen = _history.Peek();
        CurrentScreen.ActivateSequence();
    }

    /// Takes every entry of <paramref name="screen"/> off the history without hiding it: a screen that has done its
    /// part (a finished dialogue) is no place to return to.
    public void RemoveFromHistory(BaseScreen screen)
    {
        if (!_history.Contains(screen))
            return;
        var kept = _history.Where(s => s != screen).Reverse().ToList();
        _history.Clear();
        foreach (var entry in kept)
            _history.Push(entry);
    }

    public bool AreAnyScreensActive() => Component.IsAlive(CurrentScreen) && CurrentScreen!.SceneObject.ActiveInHierarchy;

    public void HideGameRoot(bool hidden) => CanvasAnimator?.SetBool("Hidden", hidden);

    private void OnBackKey()
    {
        if (_isWindowActive)
        {
            if (Component.IsAlive(CurrentWindow) && !CurrentWindow!.IsCloseActionControlled)
                CloseCurrentWindow();
            return;
        }
        if (AreAnyScreensActive() && CurrentScreen!.HandleBackKey())
            return;
        if (CanReturnBackToPreviousScreen())
        {
            ReturnToPreviousScreen();
            return;
        }
        if (_isExitQuestionOpen)
            return;
        _isExitQuestionOpen = true;
        UIManager.Instance.ShowMessageBox(new QuestionMessage(
            Utilities.GetTranslation(UiTranslationKeys.DoYouWantToLeaveGame),
            () => World.Quit(0),
            () => _isExitQuestionOpen = false));
    }

    private BaseScreen? GetScreen(Type type)
    {
        if (!_screens.ContainsKey(type))
        {
            var screen = Create<BaseScreen>(BaseScreenPath, type, BaseScreensContainer, irremovable: false);
            if (screen is not null)
                _screens[type] = screen;
        }
        return _screens.GetValueOrDefault(type);
    }

    /// Loads the template of <paramref name="type"/> for this stage and makes its one instance under the container.
    private T? Create<T>(string basePath, Type type, SceneObject? container, bool irremovable) where T : Component
    {
        var path = basePath + CurrentStage + "/" + type.Name;
        var prefab = World.Resources.Load<Prefab>(path);
        if (prefab is null)
        {
            Log.Error($"No UI template at {path}");
            return null;
        }
        var instance = World.Instantiate(prefab, (container ?? SceneObject).Transform);
        instance.Name = type.Name;
        var component = instance.GetComponent(type) as T;
        if (component is null || component is BaseScreen screen && screen.IsIrremovable != irremovable)
        {
            Log.Error(component is null
                ? $"The template at {path} has no {type.Name}"
                : $"The template at {path} is {(irremovable ? "not " : "")}marked irremovable");
            World.Destroy(instance);
            return null;
        }
        return component;
    }
}
