namespace UI;

/// A yes-or-no question for the question box.
public sealed record QuestionMessage(string Message, Action? YesCallback, Action? NoCallback) : ISystemMessage
{
    public Type MessageType => typeof(QuestionMessageBox);

    public void ShowMessage(MessageBoxUIRoot root) => root.Open<QuestionMessageBox>()?.Show(this);
}
