using Platform.Ui;

namespace UI;

/// Listening to a button's clicks the way every widget of the game does: at most once per handler, and nothing for
/// a button that is not there.
public static class ButtonListening
{
    public static void Listen(this Button? button, Action action)
    {
        if (button is null)
            return;
        button.OnClick -= action;
        button.OnClick += action;
    }

    public static void StopListening(this Button? button, Action action)
    {
        if (button is not null)
            button.OnClick -= action;
    }
}
