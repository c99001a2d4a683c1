namespace Platform;

/// Calls a method by name on the components of an object, with <see cref="Argument"/> or with the value of
/// the machine variable <see cref="ArgumentVariable"/> (read when the action runs).
public sealed class SendMessageAction : ScriptedObjectAction
{
    public string Method = "";
    public string? Argument;
    public string ArgumentVariable = "";

    public override void Run(ScriptedMachine machine)
    {
        var target = Target(machine);
        if (target is null)
            return;
        var argument = string.IsNullOrEmpty(ArgumentVariable) ? Argument : machine.GetValue(ArgumentVariable);
        if (!target.SendMessage(Method, argument))
            machine.Log.Warning($"State machine of '{machine.SceneObject.Path}': nothing on '{target.Path}' receives {Method}");
    }
}
