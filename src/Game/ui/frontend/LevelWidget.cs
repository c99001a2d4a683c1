using NodeTool;
using Platform;
using Platform.Ui;
using Utils;
using Utils.Persistence;

namespace UI;

/// One level of the level list: its name with the Roman numeral of its letter, its picture, its goal, the stars
/// won (best result), a selector while chosen and a lock while out of reach.
public sealed class LevelWidget : PressableWidget
{
    public Text? NameText;
    public Image? LevelIcon;
    public Text? TargetQuestText;
    public List<SceneObject> Stars = new();
    public SceneObject? Selector;
    public SceneObject? LockedMarker;

    public LevelState State { get; private set; } = new();
    public LevelNode? LevelNode { get; private set; }
    public bool IsCurrent { get; private set; }
    public bool IsLocked => !State.IsPassed && !IsCurrent;
    public string LevelTitle { get; private set; } = "";

    /// The widget was pressed.
    public event Action<LevelWidget> Pressed = delegate { };

    public void Show(LevelNode node, LevelState state, bool isCurrent)
    {
        LevelNode = node;
        State = state;
        IsCurrent = isCurrent;
        var screen = node.LoadingScreen();
        LevelTitle = ((screen?.GetName() ?? node.LevelName) + " " + Utilities.Postfix2Roman(node.Postfix)).TrimEnd();
        if (NameText is not null)
            NameText.Content = LevelTitle;
        if (LevelIcon is not null && screen?.Background is { } picture)
            LevelIcon.Sprite = picture;
        if (TargetQuestText is not null)
            TargetQuestText.Content = LevelGoalText.Of(node);
        LockedMarker.SetActiveFast(IsLocked);
        for (var k = 0; k < Stars.Count; k++)
            Stars[k].SetActiveFast(k < state.Stars);
        SetSelected(false);
    }

    public void SetSelected(bool selected) => Selector.SetActiveFast(selected);

    protected override void OnPressed() => Pressed(this);
}
