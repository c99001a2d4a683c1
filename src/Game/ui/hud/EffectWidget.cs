using Platform;
using Platform.Ui;

namespace UI;

/// One icon of the hero's effect row: the effect's picture and its name.
public sealed class EffectWidget : Component
{
    public Image? Icon;
    public Text? NameText;

    public void Show(Sprite? icon, string name)
    {
        if (Icon is not null)
        {
            Icon.Sprite = icon;
            Icon.Enabled = icon is not null;
        }
        if (NameText is not null)
            NameText.Content = name;
    }
}
