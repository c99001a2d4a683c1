using Platform;

namespace UI;

/// A screen shown while scenes load, driven by the loading-screens root.
public abstract class LoadingScreen : Component
{
    public abstract void ActivateSequence();

    public abstract void DeactivateSequence();

    public abstract void SetTransferArgs(ITransferArgs args);

    /// Load progress, 0 to 1, once per frame while loading.
    public abstract void SetProgress(float progress);
}
