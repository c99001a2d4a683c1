using System.Collections;
using Platform;

namespace UI;

/// An overlay that blocks the screen (loading and saving boxes, the fader). Hidden until activated; a timeout
/// above 0 hides it again after that many seconds of game time, running the stored callback first.
public class BlockerScreen : Component
{
    private Action? _callback;
    private Routine? _autoHide;

    public bool IsActive { get; private set; }

    /// Stores the callback, shows the blocker and, when <paramref name="timeout"/> &gt; 0, restarts its auto-hide wait.
    public void ActivateBlocker(Action? callback, float timeout)
    {
        _callback = callback;
        Activate();
        if (timeout > 0f)
            AutoHide(timeout);
    }

    public virtual void Activate()
    {
        IsActive = true;
        SceneObject.SetActive(true);
    }

    /// Stops every wait of the blocker and hides it.
    public virtual void Hide()
    {
        StopAllRoutines();
        _autoHide = null;
        IsActive = false;
        SceneObject.SetActive(false);
    }

    public void AutoHide(float timeout)
    {
        if (_autoHide is not null)
            StopRoutine(_autoHide);
        _autoHide = StartRoutine(HideAfter(timeout));
    }

    private IEnumerator HideAfter(float timeout)
    {
        yield return new WaitForSeconds(timeout);
        _autoHide = null;
        _callback?.Invoke();
        Hide();
    }
}
