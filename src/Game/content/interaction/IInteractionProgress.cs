/// Something the hero completes by standing at it for a while: an interactable item, or the item quest that counts
/// its picks. The HUD's countdown follows whichever of them the interaction relay was last attached to.
public interface IInteractionProgress
{
    /// The countdown's progress, 0 at its start to just below 1.
    event Action<float> ProgressRatioChangedEvent;

    /// The countdown ended: true when it was interrupted (the hero left), false when it completed.
    event Action<bool> InterruptedOrCompletedEvent;
}
