namespace UI;

/// A notice for the inform box; <see cref="YesCallback"/> runs when it is closed.
public sealed record InformMessage(string Message, Action? YesCallback) : ISystemMessage
{
    public Type MessageType => typeof(InformMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<InformMessageBox>()?.Show(this);
}
