using Platform;

namespace Services;

/// The reward lines of a chest window, made from one authored line and reused from one chest to the next.
public sealed class RewardLineList
{
    private readonly List<UiRewardLine> _lines = new();
    private Action<GameItem>? _selected;

    public IReadOnlyList<UiRewardLine> Lines => _lines;

    /// Shows one line per reward (the template stays hidden); <paramref name="onSelected"/> hears a pressed line.
    public void Show(SceneObject template, Transform? parent, IReadOnlyList<ChestItem> rewards, Action<GameItem>? onSelected = null)
    {
        template.SetActive(false);
        foreach (var line in _lines)
            line.SceneObject.SetActive(false);
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i == _lines.Count)
            {
                var instance = template.World.Instantiate(template, parent ?? template.Transform.Parent);
                var line = instance.GetComponent<UiRewardLine>() ?? Fallback(instance);
                line.Selected += item => _selected?.Invoke(item);
                _lines.Add(line);
            }
            _lines[i].SceneObject.SetActive(true);
            _lines[i].Show(rewards[i]);
        }
        _selected = onSelected;
    }

    // A bare line (an icon and a text somewhere below it) still shows its reward.
    private static UiRewardLine Fallback(SceneObject instance)
    {
        var line = instance.AddComponent<UiRewardLine>();
        line.Icon = instance.GetComponentInChildren<Platform.Ui.Image>(includeInactive: true);
        line.Label = instance.GetComponentInChildren<Platform.Ui.Text>(includeInactive: true);
        return line;
    }
}
