using Platform;
using Platform.Ui;

namespace UI;

/// A line or tile the player presses (a level, an item, a star, a card): the button on its own object, when it has
/// one, runs <see cref="OnPressed"/>, as does <see cref="Press"/>.
public abstract class PressableWidget : Component
{
    private Button? _button;

    /// The button on the widget's own object, if any.
    public Button? OwnButton => _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button.Listen(Press);
    }

    protected override void OnDestroy() => _button.StopListening(Press);

    public void Press() => OnPressed();

    protected abstract void OnPressed();
}
