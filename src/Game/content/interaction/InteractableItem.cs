using System.Collections;
using Platform;
using Utils;

/// Something the hero uses by standing at it for <see cref="InteractionTime"/> seconds: when the hero walks into its
/// volume a countdown starts (the relay shows it on the HUD), the hero walking out interrupts it, and at the end
/// <see cref="CompletePick"/> runs. The plain item can be used again after it completes; kinds that are used once
/// mark themselves picked.
public class InteractableItem : Component, ITriggerListener, IInteractionProgress
{
    public float InteractionTime = 2f;
    public bool IsAlreadyPicked;

    private bool _isCounting;
    private Routine? _countdown;

    public event Action<float> ProgressRatioChangedEvent = delegate { };
    public event Action<bool> InterruptedOrCompletedEvent = delegate { };

    public bool IsCounting => _isCounting;
    /// Seconds counted so far by the running countdown.
    public float Progress { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PLAYER) || IsAlreadyPicked || _isCounting)
            return;
        _isCounting = true;
        InteractionItemController.Instance.Initialize(this);
        _countdown = StartRoutine(Countdown());
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        // Only the hero leaving interrupts: an enemy or a flying piece passing through must not.
        if (_isCounting && other.SceneObject.CompareTag(Tags.PLAYER))
            Interrupt();
    }

    /// The countdown reached its end: the item is used. The base clears the countdown and tells the relay.
    public virtual void CompletePick()
    {
        _isCounting = false;
        InterruptedOrCompletedEvent(false);
    }

    protected override void OnDisable()
    {
        // The countdown's routine ends with the object; the HUD must not keep showing it.
        if (_isCounting)
            Interrupt();
    }

    protected override void OnDestroy() => InteractionItemController.Instance.Detach(this);

    private void Interrupt()
    {
        _isCounting = false;
        StopRoutine(_countdown);
        _countdown = null;
        InterruptedOrCompletedEvent(true);
    }

    private IEnumerator Countdown()
    {
        Progress = 0f;
        while (true)
        {
            if (Progress >= InteractionTime)
            {
                _countdown = null;
                CompletePick();
                yield break;
            }
            ProgressRatioChangedEvent(Progress / InteractionTime);
            yield return null;
            Progress += Time.DeltaTime;
        }
    }
}
