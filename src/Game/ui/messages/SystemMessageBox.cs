using Platform;
using Platform.Ui;

namespace UI;

/// A modal box of the message-box root; one is visible at a time.
public class SystemMessageBox : Component
{
    /// Authored: the label of the message.
    public Text? MessageText;

    public bool IsActive { get; private set; }

    public virtual void ActivateMessageBox()
    {
        IsActive = true;
        SceneObject.SetActive(true);
    }

    public virtual void CloseMessageBox()
    {
        IsActive = false;
        SceneObject.SetActive(false);
    }

    protected void SetMessage(string text)
    {
        if (MessageText is not null)
            MessageText.Content = text;
    }
}
