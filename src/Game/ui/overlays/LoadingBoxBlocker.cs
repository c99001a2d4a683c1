using Platform.Ui;
using Utils;

namespace UI;

/// The "loading" box, shown while the save record loads and while sign-in runs.
public sealed class LoadingBoxBlocker : BlockerScreen
{
    /// Authored: the label that shows the box's message.
    public Text? MessageText;
    public string MessageTranslationKey = TranslationKeys.Loading;

    public override void Activate()
    {
        if (MessageText is not null)
            MessageText.Content = Utilities.GetTranslation(MessageTranslationKey);
        base.Activate();
    }
}
