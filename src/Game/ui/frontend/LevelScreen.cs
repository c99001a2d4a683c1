using System.Globalization;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

/// The level list: one widget per campaign level in play order, the stars of each, the list scrolled to the level
/// to play next. Choosing a level that is passed or current opens the level panel with its name, best time, stars
/// and what it can give; its start button leaves for the level.
public sealed class LevelScreen : BaseScreen
{
    public LevelWidget? LevelWidgetTemplate;
    public Transform? WidgetsHolder;
    public ScrollRect? ScrollView;
    public SceneObject? LevelPanel;
    public List<SceneObject> PanelStars = new();
    public Text? SelectedLevelName;
    public Transform? RewardHolder;
    public UiRewardLine? RewardTemplate;
    public Text? FinishTimeText;
    public Button? StartButton;

    private readonly List<LevelWidget> _widgets = new();
    private LevelWidget? _selected;
    private bool _isStarting;

    public IReadOnlyList<LevelWidget> Widgets => _widgets;
    public LevelWidget? Selected => _selected;

    public override void ActivateSequence()
    {
        base.ActivateSequence();
        _isStarting = false;
        UpdateScreen();
    }

    public void UpdateScreen()
    {
        var loader = ObjectsProvider<SceneGraphLoader>.Get();
        LevelPanel.SetActiveFast(false);
        _selected = null;
        if (loader?.GameProgressGraph is not { } graph || LevelWidgetTemplate is null || WidgetsHolder is null)
            return;
        var nodes = graph.GetSortedNodes();
        LevelWidgetTemplate.SceneObject.SetActiveFast(false);
        _widgets.Clear();
        _widgets.AddRange(SceneObjectExtension.SetElementList(nodes.Count, WidgetsHolder, LevelWidgetTemplate));
        var currentName = loader.CurrentLevelState?.LevelName;
        LevelWidget? current = null;
        for (var i = 0; i < _widgets.Count; i++)
        {
            var node = nodes[i];
            var state = loader.LevelStates.GetValueOrDefault(node.LevelName) ?? new Utils.Persistence.LevelState(node.LevelName, 0, false, 0f);
            var isCurrent = string.Equals(state.LevelName, currentName, StringComparison.Ordinal);
            var widget = _widgets[i];
            widget.Pressed -= OnLevelSelected;
            widget.Pressed += OnLevelSelected;
            widget.Show(node, state, isCurrent);
            if (isCurrent)
                current = widget;
        }
        if (current is not null && ScrollView is not null && RoutineHost.Instance is { } host)
            UiUtilities.ScrollFocusOnItem(_widgets.IndexOf(current), current.GetComponent<RectTransform>()!, ScrollView,
                WidgetsHolder.SceneObject.GetComponent<RectTransform>()!, host);
        DeselectAll();
        var focus = current ?? _widgets.FirstOrDefault();
        if (focus?.GetComponent<Button>() is { } button)
            UiSystem.Install(World).Select(button);
    }

    /// Only a passed level or the one to play next can be chosen.
    public void OnLevelSelected(LevelWidget widget)
    {
        if (widget.IsLocked || widget.LevelNode is not { } node)
            return;
        DeselectAll();
        widget.SetSelected(true);
        _selected = widget;
        if (SelectedLevelName is not null)
            SelectedLevelName.Content = widget.LevelTitle;
        if (FinishTimeText is not null)
            FinishTimeText.Content = widget.State.FinishedTime > 0f
                ? Utilities.GetTranslation(FrontEndTranslationKeys.BestTime) + " " +
                  ((int)widget.State.FinishedTime).ToString(CultureInfo.InvariantCulture) + " " + Utilities.GetTranslation(UiTranslationKeys.Seconds)
                : Utilities.GetTranslation(FrontEndTranslationKeys.NotFinished);
        for (var k = 0; k < PanelStars.Count; k++)
            PanelStars[k].SetActiveFast(k < widget.State.Stars);
        LevelPanel.SetActiveFast(true);
        LevelRewardPreview.Show(node, RewardHolder, RewardTemplate);
        if (StartButton is not null)
            UiSystem.Install(World).Select(StartButton);
    }

    /// The level panel's start button: leaves the list and loads the chosen level.
    public void OnStartLevel()
    {
        if (_isStarting || _selected?.LevelNode is not { } node)
            return;
        _isStarting = true;
        Log.Info("Level chosen from the list: " + node.LevelName);
        UIManager.Instance.CloseCurrentScreen();
        ObjectsProvider<SceneGraphLoader>.Get()?.LoadScene(node.LevelName);
    }

    /// The level panel's back button.
    public void OnPanelBack()
    {
        LevelPanel.SetActiveFast(false);
        DeselectAll();
        _selected = null;
    }

    /// The close button.
    public void OnClose() => UIManager.Instance.OpenScreen<LobbyScreen>();

    /// The back key first closes the level panel.
    public override bool HandleBackKey()
    {
        if (LevelPanel is null || !LevelPanel.ActiveSelf)
            return false;
        OnPanelBack();
        return true;
    }

    private void DeselectAll()
    {
        foreach (var widget in _widgets)
            widget.SetSelected(false);
    }
}
