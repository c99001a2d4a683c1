using Platform;
using Platform.Ui;
using Utils;

namespace UI;

public sealed class RewardMessageBox : SystemMessageBox
{
    /// Authored: the parent of the reward widgets and the widget copied for each reward (its label shows the reward).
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
        for (var i = 0; i < widgets.Count; i++)
            widgets[i].Content = message.Rewards[i];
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
