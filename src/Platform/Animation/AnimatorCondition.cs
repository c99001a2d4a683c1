namespace Platform;

/// One test of a transition on a parameter; every condition of a transition must hold.
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode = AnimatorConditionMode.If;
    public float Threshold;

    [NotSerialized] internal int ParameterIndex = -1;
}
