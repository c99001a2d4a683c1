namespace UI;

/// An error for the error box; <see cref="CloseCallback"/> runs when the player closes it.
public sealed record ErrorMessage(string Message, Action? CloseCallback) : ISystemMessage
{
    public Type MessageType => typeof(ErrorMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<ErrorMessageBox>()?.Show(this);
}
