using System.Numerics;
using Platform;
using Platform.Ui;

namespace UI;

/// A modal box of the message-box root; one is visible at a time.
public class SystemMessageBox : Component, IFitsWindow
{
    /// A message box keeps to the middle of the screen: it grows with the interface scale up to 150 %.
    public Vector2 MinimumCanvasSize => UiFit.Compact;

    /// Authored: the label of the message.
    public Text? MessageText;

    public bool IsActive { get; private set; }

    /// Shows the box with its first button focused, so that Enter, Space or the pad's A answer it.
    public virtual void ActivateMessageBox()
    {
        IsActive = true;
        SceneObject.SetActive(true);
        UiSystem.Install(World).FocusFirst(Transform);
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
