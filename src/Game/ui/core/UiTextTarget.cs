using Platform;
using Platform.Ui;

namespace Utils;

/// Lets a <see cref="LocalisedText"/> write to the UI label on the same object.
public sealed class UiTextTarget : Component, ITextTarget
{
    private Text? _text;

    public string Text
    {
        set
        {
            _text ??= GetComponent<Text>();
            if (_text is not null)
                _text.Content = value;
        }
    }
}
