/*
 * Shows an error's text, or a fixed one when it is empty, and forgets the message before running
 * its callback, so that runs once.
 */
namespace UI;

public sealed class ErrorMessageBox : SystemMessageBox
{
    private ErrorMessage? _message;

    public void Show(ErrorMessage message)
    {
        _message = message;
        SetMessage(string.IsNullOrEmpty(message.Message) ? "Unknown error" : message.Message);
    }

    /// The close button.
    public void OnCloseClicked()
    {
        var message = _message;
        _message = null;
        message?.CloseCallback?.Invoke();
        CloseMessageBox();
    }
}
