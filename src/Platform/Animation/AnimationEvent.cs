namespace Platform;

/// Calls <see cref="Function"/> on the components of the animator's object when the clip passes
/// <see cref="Time"/> (normalised, 0 to 1), once per pass.
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";
    /// Passed to the method when it takes a parameter (converted to its type: number, bool, enum name).
    public string? Argument;
}
