namespace Platform;

/// One authored parameter of an animator controller, with its starting value.
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type = AnimatorParameterType.Bool;
    /// Starting value: 0/1 for bools and triggers, the number for ints and floats.
    public float Default;
}
