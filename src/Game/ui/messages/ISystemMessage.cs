namespace UI;

/// A message for a system message box: names the box class that shows it and hands its data to that box.
public interface ISystemMessage
{
    Type MessageType { get; }

    /// Makes the message's box current on <paramref name="root"/>, opens it and fills it.
    void ShowMessage(MessageBoxUIRoot root);
}
