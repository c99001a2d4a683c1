namespace Platform;

/// What a state machine behaviour and game code see of an animator state at one moment.
/// <param name="ShortNameHash">The hash of the state's name (<see cref="Animator.StringToHash"/>).</param>
/// <param name="NormalizedTime">Passes played: 0.5 is halfway through the first pass; looping states count on past 1,
/// and so do finished states that are not looping.</param>
/// <param name="Length">Seconds of one pass at speed 1.</param>
/// <param name="Speed">The state's speed times its speed parameter (the animator's own speed not included).</param>
/// <param name="Loop">Whether the state loops its clip.</param>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// Whether this is the state named <paramref name="name"/>.
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
