namespace Platform;

/// Shows or hides an object.
public sealed class SetActiveAction : ScriptedObjectAction
{
    public bool Active = true;

    public override void Run(ScriptedMachine machine) => Target(machine)?.SetActive(Active);
}
