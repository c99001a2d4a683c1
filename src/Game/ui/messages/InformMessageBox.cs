/*
 * Shows a notice and runs its callback inside CloseMessageBox, so closing by any route counts as
 * OK.
 */
namespace UI;

public sealed class InformMessageBox : SystemMessageBox
{
    private InformMessage? _message;

    public void Show(InformMessage message)
    {
        _message = message;
        SetMessage(message.Message);
    }

    /// The OK button.
    public void OnOkClicked() => CloseMessageBox();

    public override void CloseMessageBox()
    {
        var message = _message;
        // Cleared first, so a callback that closes this box again is not repeated.
        _message = null;
        message?.YesCallback?.Invoke();
        base.CloseMessageBox();
    }
}
