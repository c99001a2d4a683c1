namespace Platform;

/// Sets a parameter of the animator on an object: a bool, int or float from <see cref="Value"/>
/// (or from the machine variable <see cref="FromVariable"/>, a number or a bool), or arms a trigger.
public sealed class SetAnimatorParameterAction : ScriptedObjectAction
{
    public string Parameter = "";
    public AnimatorParameterType Kind = AnimatorParameterType.Bool;
    public float Value = 1f;
    public string FromVariable = "";

    public override void Run(ScriptedMachine machine)
    {
        var animator = Target(machine)?.GetComponent<Animator>();
        if (animator is null)
            return;
        var value = string.IsNullOrEmpty(FromVariable) ? Value : VariableValue(machine);
        switch (Kind)
        {
            case AnimatorParameterType.Trigger: animator.SetTrigger(Parameter); break;
            case AnimatorParameterType.Int: animator.SetInteger(Parameter, (int)value); break;
            case AnimatorParameterType.Float: animator.SetFloat(Parameter, value); break;
            default: animator.SetBool(Parameter, value != 0f); break;
        }
    }

    // A bool variable feeds a bool parameter as naturally as a number feeds a number.
    private float VariableValue(ScriptedMachine machine) => machine.GetValue(FromVariable) switch
    {
        bool b => b ? 1f : 0f,
        int i => i,
        float f => f,
        _ => 0f,
    };
}
