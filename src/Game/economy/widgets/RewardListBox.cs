using CurrencySystem;
using Platform;
using Platform.Ui;
using UI;
using Utils;

namespace Services;

/// The box listing granted rewards: the text (or the "you received" text) and one line per reward with its icon and
/// short name; closing it runs the message's callback.
public sealed class RewardListBox : Component
{
    public Text? MessageText;
    /// One line per reward, made from this template (an object with an <see cref="Image"/> and a <see cref="Text"/>
    /// among its children) and placed under <see cref="Lines"/>.
    public SceneObject? LineTemplate;
    public Transform? Lines;
    public Button? CloseButton;

    private readonly List<SceneObject> _lines = new();
    private RewardMessage? _message;

    public IReadOnlyList<SceneObject> ShownLines => _lines;

    protected override void Awake()
    {
        LineTemplate?.SetActive(false);
        if (CloseButton is not null)
        {
            CloseButton.OnClick -= Close;
            CloseButton.OnClick += Close;
        }
    }

    public void Show(RewardMessage message)
    {
        _message = message;
        SceneObject.SetActive(true);
        if (MessageText is not null)
            MessageText.Content = string.IsNullOrEmpty(message.Message) ? Utilities.GetTranslation(EconomyTranslationKeys.RewardMessage) : message.Message;
        foreach (var line in _lines)
            line.SetActive(false);
        if (LineTemplate is null)
            return;
        var data = StaticGameData.Instance;
        var currencies = ObjectsProvider<CurrencyManager>.Get();
        for (var i = 0; i < message.Rewards.Count; i++)
        {
            if (i == _lines.Count)
                _lines.Add(World.Instantiate(LineTemplate, Lines ?? LineTemplate.Transform.Parent));
            var line = _lines[i];
            line.SetActive(true);
            var reward = message.Rewards[i];
            if (line.GetComponentInChildren<Image>() is { } icon)
                icon.Sprite = ResourcesLoader.Instance.GetGameItemSprite(reward, data, (v, c) => currencies?.GetTreshold(v, c) ?? Threshold.NONE);
            if (line.GetComponentInChildren<Text>() is { } name)
            {
                name.Content = UiResources.GetShortGameItemName(reward, data);
                name.Color = UiResources.GetGameItemColor(reward, data);
            }
        }
    }

    public void Close()
    {
        var callback = _message?.CloseMessageBoxCallback;
        _message = null;
        SceneObject.SetActive(false);
        callback?.Invoke();
    }
}
