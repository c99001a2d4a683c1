using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using Utils;

namespace UI;

public sealed class RewardMessageBox : SystemMessageBox
{
    /// Authored: the parent of the reward widgets and the widget copied for each reward: its label shows the item's
    /// name in its short form (a currency's amount, an equipment's name, each in its colour tag), an image among its
    /// children the item's icon.
    public SceneObject? WidgetHolder;
    public Text? WidgetTemplate;

    private RewardMessage? _message;

    public void Show(RewardMessage message)
    {
        _message = message;
        SetMessage(string.IsNullOrEmpty(message.Message) ? Utilities.GetTranslation(UiTranslationKeys.RewardMessage) : message.Message);
        if (WidgetHolder is null || WidgetTemplate is null)
            return;
        var widgets = SceneObjectExtension.SetElementList(message.Rewards.Count, WidgetHolder.Transform, WidgetTemplate);
        var data = StaticGameData.Instance;
        var currencies = ObjectsProvider<CurrencyManager>.Get();
        for (var i = 0; i < widgets.Count; i++)
        {
            var reward = message.Rewards[i];
            widgets[i].Content = UiResources.GetGameItemName(reward, data, false);
            if (widgets[i].GetComponentInChildren<Image>() is { } icon)
                icon.Sprite = ResourcesLoader.Instance.GetGameItemSprite(reward, data, (value, currency) => currencies?.GetTreshold(value, currency) ?? Threshold.NONE);
        }
    }

    public void OnCloseClicked() => CloseMessageBox();

    public override void CloseMessageBox()
    {
        var message = _message;
        _message = null;
        message?.CloseMessageBoxCallback?.Invoke();
        base.CloseMessageBox();
    }
}
