using Platform.Ui;
using Utils;

namespace UI;

/// The arena's countdown panel of the older panel manager; its last word is the "#fight" label.
public sealed class UiArenaCountdownWidget : BaseWidget
{
    public Text? Label;

    public override void Activate(bool isActive)
    {
        if (isActive && Label is not null)
            Label.Content = LocalisationManager.GetStringByTag(TranslationKeys.Fight);
        base.Activate(isActive);
    }
}
