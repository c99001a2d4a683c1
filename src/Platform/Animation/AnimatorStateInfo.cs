namespace Platform;

/// What a state machine behaviour and game code see of an animator state at one moment.
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// Whether this is the state named <paramref name="name"/>.
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
