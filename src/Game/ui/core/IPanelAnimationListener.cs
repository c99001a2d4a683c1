namespace UI;

/// A panel told by its animator's states when its opening and its closing animations have finished.
public interface IPanelAnimationListener
{
    void OnPanelOpened();

    void OnPanelClosed();
}
