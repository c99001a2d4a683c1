using System.Globalization;
using Platform.Ui;
using Utils;

namespace UI;

/// The arena's countdown panel of the older panel manager: it opens on "3" and its animator's beat
/// (<see cref="CountDownWidgetBehaviour"/>) counts down to the "#fight" label. Switched off, it tells the manager.
public sealed class UiArenaCountdownWidget : BaseWidget
{
    public const string FirstNumber = "3";

    public Text? Label;

    public override void Activate(bool isActive)
    {
        if (isActive && Label is not null)
            Label.Content = FirstNumber;
        base.Activate(isActive);
    }

    /// Shows the localised string of <paramref name="tag"/>.
    public void SetTextByTag(string tag)
    {
        if (Label is not null)
            Label.Content = LocalisationManager.GetStringByTag(tag);
    }

    public void SetText(int number)
    {
        if (Label is not null)
            Label.Content = number.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable() => ObjectsProvider<UiManager>.Get()?.Hide<UiArenaCountdownWidget>();
}
