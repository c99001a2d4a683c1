using Platform;
using Platform.Ui;

namespace UI;

/// The HUD's pick countdown: shown with the first progress report of whatever the interaction relay follows
/// (an item quest's pick, an interactable), filled with its ratio, and hidden when it is interrupted or done.
public sealed class InteractionItemCountdown : Component
{
    public Slider? ProgressSlider;

    private bool _isActive;

    public bool IsActive => _isActive;

    protected override void Awake()
    {
        ProgressSlider?.SceneObject.SetActive(false);
        var relay = InteractionItemController.Instance;
        relay.ProgressChanged -= OnProgressChanged;
        relay.ProgressChanged += OnProgressChanged;
        relay.Completed -= OnInterruptedOrCompleted;
        relay.Completed += OnInterruptedOrCompleted;
    }

    protected override void OnDestroy()
    {
        var relay = InteractionItemController.Instance;
        relay.ProgressChanged -= OnProgressChanged;
        relay.Completed -= OnInterruptedOrCompleted;
    }

    private void OnProgressChanged(float ratio)
    {
        if (ProgressSlider is null)
            return;
        if (!_isActive)
        {
            ProgressSlider.SceneObject.SetActive(true);
            _isActive = true;
        }
        ProgressSlider.SetValueWithoutNotify(ratio);
    }

    private void OnInterruptedOrCompleted(bool _)
    {
        _isActive = false;
        ProgressSlider?.SceneObject.SetActive(false);
    }
}
