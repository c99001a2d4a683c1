using Platform;
using Platform.Ui;

namespace UI;

/// Colours a row of tabs after its toggle group each frame while a toggle is on: the tab of the first toggle that
/// is on is the active one.
public sealed class CustomTabs : Component
{
    public ToggleGroup? Group;

    private readonly List<CustomTab> _tabs = new();

    public IReadOnlyList<CustomTab> Tabs => _tabs;

    protected override void Awake()
    {
        Group ??= GetComponent<ToggleGroup>();
        _tabs.Clear();
        _tabs.AddRange(SceneObject.GetComponentsInChildren<CustomTab>(includeInactive: true));
    }

    protected override void LateUpdate()
    {
        if (Group?.ActiveToggle is not { } on)
            return;
        CustomTab? active = null;
        foreach (var tab in _tabs)
            if (active is null && tab.Toggle == on)
                active = tab;
        foreach (var tab in _tabs)
            tab.SetActive(tab == active);
    }
}
