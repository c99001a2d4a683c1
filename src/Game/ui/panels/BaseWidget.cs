using Platform;

namespace UI;

/// A panel of the older panel manager (<see cref="UiManager"/>).
public class BaseWidget : Component
{
    public bool IsActivated { get; private set; }

    /// Stores the flag and shows or hides the panel's object.
    public virtual void Activate(bool isActive)
    {
        IsActivated = isActive;
        SceneObject.SetActive(isActive);
    }
}
