using Platform;
using Platform.Ui;
using Utils;

namespace UI;

/// Pages switched by a row of tabs: the page whose place among the pages matches the place of the tab that is on
/// is shown, the others hidden. The tab that is open cannot be pressed again (unless the tabs are locked, which
/// leaves every tab pressable). Developer tabs are hidden when the panel is made.
public sealed class TabPanel : Component
{
    public Transform? PagesContainer;
    public ToggleGroup? Group;
    public List<SceneObject> DeveloperTabs = new();

    private readonly List<SceneObject> _pages = new();
    private readonly List<Toggle> _toggles = new();
    private CustomTabs? _customTabs;
    private bool _controlsLocked;

    public IReadOnlyList<SceneObject> Pages => _pages;
    public bool ControlsLocked => _controlsLocked;

    protected override void Awake()
    {
        _pages.Clear();
        if (PagesContainer is not null)
            for (var i = 0; i < PagesContainer.ChildCount; i++)
                _pages.Add(PagesContainer.GetChild(i).SceneObject);
        foreach (var tab in DeveloperTabs)
            tab.SetActiveFast(false);
        if (Group is not null)
            _toggles.AddRange(Group.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true));
        _customTabs = Group?.GetComponent<CustomTabs>() ?? Group?.SceneObject.GetComponentInChildren<CustomTabs>(includeInactive: true);
    }

    protected override void Update()
    {
        if (Group is null || !Group.IsActiveAndEnabled || Group.ActiveToggle is not { } on)
            return;
        foreach (var toggle in Toggles())
            if (!_controlsLocked)
                toggle.Interactable = !toggle.IsOn;
        var index = on.Transform.GetSiblingIndex();
        for (var i = 0; i < _pages.Count; i++)
            _pages[i].SetActiveFast(_pages[i].Transform.GetSiblingIndex() == index);
    }

    public void LockTabsSelection(bool locked)
    {
        _controlsLocked = locked;
        if (!locked)
            return;
        foreach (var toggle in Toggles())
            toggle.Interactable = true;
    }

    /// Switches tab <paramref name="index"/> on and every other off.
    public void OpenTab(int index)
    {
        var toggles = Toggles();
        for (var i = 0; i < toggles.Count; i++)
            if (i != index)
                toggles[i].IsOn = false;
        if (index >= 0 && index < toggles.Count)
            toggles[index].IsOn = true;
        Update();
    }

    public void SetVisibleTab(int index, bool visible)
    {
        var toggles = Toggles();
        if (index >= 0 && index < toggles.Count)
            toggles[index].SceneObject.SetActiveFast(visible);
    }

    /// The first tab that is on; −1 when none.
    public int GetActiveTab()
    {
        var toggles = Toggles();
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i].IsOn)
                return i;
        return -1;
    }

    public bool IsTabVisible(int index)
    {
        var toggles = Toggles();
        return index >= 0 && index < toggles.Count && toggles[index].SceneObject.ActiveSelf;
    }

    public CustomTabs? CustomTabs => _customTabs;

    // In the order of the row, hidden ones included: the group knows only the toggles that are shown.
    private List<Toggle> Toggles() => _toggles;
}
