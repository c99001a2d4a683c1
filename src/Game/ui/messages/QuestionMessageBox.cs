namespace UI;

public sealed class QuestionMessageBox : SystemMessageBox
{
    private QuestionMessage? _message;

    public void Show(QuestionMessage message)
    {
        _message = message;
        SetMessage(message.Message);
    }

    public void OnYesClicked() => Answer(yes: true);

    public void OnNoClicked() => Answer(yes: false);

    private void Answer(bool yes)
    {
        var message = _message;
        _message = null;
        // A second press in the same frame finds no message and does nothing.
        if (message is null)
            return;
        (yes ? message.YesCallback : message.NoCallback)?.Invoke();
        CloseMessageBox();
    }
}
