namespace Platform;

/// How a transition condition compares its parameter with the threshold.
public enum AnimatorConditionMode
{
    /// Bool or trigger is set.
    If,
    /// Bool is clear.
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
