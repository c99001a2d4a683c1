using Platform;
using Platform.Ui;

namespace UI;

/// One line of the item panel: a parameter compared with what is worn, or an effect's description.
public sealed class ItemParameterLine : Component
{
    public Text? Label;

    public void Show(string text, Color color)
    {
        Label ??= GetComponent<Text>() ?? GetComponentInChildren<Text>();
        if (Label is null)
            return;
        Label.Content = text;
        Label.Color = color;
    }
}
