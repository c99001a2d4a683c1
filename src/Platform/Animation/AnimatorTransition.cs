namespace Platform;

/// A way out of a state (or out of any state) to the state named <see cref="To"/>.
public sealed class AnimatorTransition
{
    public string To = "";
    public List<AnimatorCondition> Conditions = new();
    /// When set, the transition can only be taken once the state's normalised time reaches <see cref="ExitTime"/>
    /// (for a looping state and an exit time below 1: each time a loop passes it).
    public bool HasExitTime;
    public float ExitTime = 1f;
    /// Seconds over which the old pose fades into the new one.
    public float Duration = 0.1f;
    /// Normalised time the destination starts at.
    public float Offset;
    /// For transitions from any state: whether it may restart the state it leads to.
    public bool CanTransitionToSelf;

    [NotSerialized] internal int TargetIndex = -1;
}
