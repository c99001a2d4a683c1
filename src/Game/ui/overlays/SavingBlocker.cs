using Platform.Ui;
using Utils;

namespace UI;

/// The "saving" box, shown while a cloud save runs.
public sealed class SavingBlocker : BlockerScreen
{
    public Text? MessageText;
    public string MessageTranslationKey = TranslationKeys.Saving;

    public override void Activate()
    {
        if (MessageText is not null)
            MessageText.Content = Utilities.GetTranslation(MessageTranslationKey);
        base.Activate();
    }
}
