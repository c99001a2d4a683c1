using Utils;

/// The process-wide relay between whatever is being counted down (an item, an item quest) and the HUD's countdown
/// slider, so that the slider never needs to know which of them is running. Created on first use.
public sealed class InteractionItemController
{
    private readonly HashSet<IInteractionProgress> _sources = new(ReferenceEqualityComparer.Instance);

    public static InteractionItemController Instance => ProcessService<InteractionItemController>.Get(() => new InteractionItemController());

    /// Listeners of every progress ratio of an attached source.
    public event Action<float> ProgressChanged = delegate { };

    /// Listeners of every interrupted (true) or completed (false) notice of an attached source.
    public event Action<bool> Completed = delegate { };

    /// Attaches the relay to <paramref name="source"/>'s two events; attaching the same source again changes
    /// nothing, so each of its notices is forwarded once.
    public void Initialize(IInteractionProgress source)
    {
        if (!_sources.Add(source))
            return;
        source.ProgressRatioChangedEvent += ForwardProgress;
        source.InterruptedOrCompletedEvent += ForwardCompletion;
    }

    /// Stops forwarding <paramref name="source"/>'s notices (a destroyed item, an ended quest).
    public void Detach(IInteractionProgress source)
    {
        if (!_sources.Remove(source))
            return;
        source.ProgressRatioChangedEvent -= ForwardProgress;
        source.InterruptedOrCompletedEvent -= ForwardCompletion;
    }

    private void ForwardProgress(float ratio) => ProgressChanged(ratio);

    private void ForwardCompletion(bool interrupted) => Completed(interrupted);
}
