namespace Platform;

/// One entry of an <see cref="AnimatorTimeline"/>: from <see cref="Time"/> seconds into the period, for
/// <see cref="Hold"/> seconds (0 = once), set <see cref="Parameter"/> to <see cref="Value"/>
/// (a trigger is set every frame while held, as a held button does, and cleared when the hold ends).
public sealed class TimedParameter
{
    public float Time;
    public float Hold;
    public string Parameter = "";
    public AnimatorParameterType Kind = AnimatorParameterType.Bool;
    public float Value = 1f;
}
