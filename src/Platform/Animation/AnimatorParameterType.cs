namespace Platform;

/// The kind of value an animator parameter holds.
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    /// A bool that a transition consumes when it is taken (or <see cref="Animator.ResetTrigger(int)"/> clears).
    Trigger,
}
