namespace Platform;

/// Sends an event to this machine (or to the machine on the object at <see cref="Path"/>).
public sealed class SendEventAction : ScriptedObjectAction
{
    public string Event = "";

    public override void Run(ScriptedMachine machine)
    {
        var receiver = string.IsNullOrEmpty(Path) && string.IsNullOrEmpty(ObjectVariable) ? machine : Target(machine)?.GetComponent<ScriptedMachine>();
        receiver?.SendEvent(Event);
    }
}
