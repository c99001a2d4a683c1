using System.Globalization;
using CustomEvents;
using GlobalEventSystem;
using Platform;

namespace UI;

/// The older panel manager, kept for the few panels that still use it (daily reward, currency make-up,
/// junction shop, arena countdown); new UI goes through <see cref="Services.UIManager"/>. One per scene that uses
/// it. Its panels are made from the templates under "UI/Panels/" and "UI/Widgets/", rebuilt on every
/// <see cref="LevelLoadedEvent"/>, and parented to the scene's <see cref="UIRoot"/> canvas. Closing the last panel
/// (or closing down to the arena countdown alone) unpauses the game.
public sealed class UiManager : Component
{
    public const string PanelsPath = "UI/Panels/";
    public const string WidgetsPath = "UI/Widgets/";
    public const string EndLevelName = "End";

    private readonly List<Prefab> _templates = new();
    private readonly List<BaseWidget> _presentPanels = new();
    private readonly Stack<BaseWidget> _panelStack = new();

    public IReadOnlyList<BaseWidget> PresentPanels => _presentPanels;
    public int StackCount => _panelStack.Count;
    public BaseWidget? TopPanel => _panelStack.Count > 0 ? _panelStack.Peek() : null;

    protected override void Start()
    {
        GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;
        GlobalEventSystem<LevelLoadedEvent>.EventHappened += OnLevelLoaded;
        ObjectsProvider<UiManager>.RegisterSceneObject(this);
        _templates.Clear();
        _templates.AddRange(World.Resources.LoadAll<Prefab>(PanelsPath));
        _templates.AddRange(World.Resources.LoadAll<Prefab>(WidgetsPath));
    }

    protected override void OnDestroy() => GlobalEventSystem<LevelLoadedEvent>.EventHappened -= OnLevelLoaded;

    private void OnLevelLoaded(LevelLoadedEvent loaded)
    {
        _panelStack.Clear();
        _presentPanels.Clear();
        if (ObjectsProvider<SceneGraphLoader>.Get()?.CurrentLevelNode?.LevelName != EndLevelName)
            PreloadWidgets();
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
    }

    /// Makes one hidden instance of every template.
    public void PreloadWidgets()
    {
        foreach (var template in _templates)
            if (Create(template) is { } panel)
                panel.Activate(false);
    }

    /// Shows the first panel of type <typeparamref name="T"/> (made from "UI/Panels/" when there is none) on top of the others.
    public T? Push<T>() where T : BaseWidget
    {
        var panel = _presentPanels.OfType<T>().FirstOrDefault(p => p.GetType() == typeof(T)) ?? Load<T>();
        if (panel is null)
            return null;
        if (!_panelStack.Contains(panel))
            _panelStack.Push(panel);
        Show(panel);
        return panel;
    }

    /// As <see cref="Push{T}"/>, but takes a panel of the type that is not shown yet and leaves the stack alone.
    public T? PushFromPool<T>() where T : BaseWidget
    {
        var panel = _presentPanels.OfType<T>().FirstOrDefault(p => p.GetType() == typeof(T) && !p.IsActivated) ?? Load<T>();
        if (panel is not null)
            Show(panel);
        return panel;
    }

    public void Hide<T>() where T : BaseWidget
    {
        if (_presentPanels.OfType<T>().FirstOrDefault() is { IsActivated: true } panel)
            panel.Activate(false);
    }

    /// Hides the top panel; unpauses when no panel is left, or only the arena countdown.
    public void ClosePresentPanel()
    {
        if (_panelStack.Count == 0)
            throw new InvalidOperationException("There is no panel to close");
        var top = _panelStack.Pop();
        if (top.IsActivated)
            top.Activate(false);
        if (_panelStack.Count == 0 || _panelStack.Count == 1 && _panelStack.Peek() is UiArenaCountdownWidget)
            ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
    }

    public void HideAllPanels()
    {
        foreach (var panel in _panelStack)
            if (panel.IsActivated)
                panel.Activate(false);
        _panelStack.Clear();
        ObjectsProvider<CommonGameManager>.Get()?.PauseGame(false, false);
    }

    private static void Show(BaseWidget panel)
    {
        panel.Activate(true);
        panel.Transform.SetAsLastSibling();
    }

    private T? Load<T>() where T : BaseWidget
    {
        var template = World.Resources.Load<Prefab>(PanelsPath + typeof(T).Name);
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Panel of type {0} cannot be loaded", typeof(T).Name));
            return null;
        }
        return Create(template) as T;
    }

    private BaseWidget? Create(Prefab template)
    {
        var parent = ObjectsProvider<UIRoot>.Get()?.PanelParent ?? Transform;
        var instance = World.Instantiate(template, parent);
        if (instance.GetComponent<BaseWidget>() is not { } panel)
        {
            Log.Warning($"The template {template} has no panel; it is left out");
            World.Destroy(instance);
            return null;
        }
        _presentPanels.Add(panel);
        return panel;
    }
}
