namespace Platform;

/// An action on one object: the one at <see cref="Path"/> below the machine's object ("" for the machine's
/// own object), or the object held in the variable named <see cref="ObjectVariable"/>.
public abstract class ScriptedObjectAction : ScriptedAction
{
    public string Path = "";
    public string ObjectVariable = "";

    protected SceneObject? Target(ScriptedMachine machine)
    {
        if (!string.IsNullOrEmpty(ObjectVariable))
            return machine.GetObject(ObjectVariable);
        if (string.IsNullOrEmpty(Path))
            return machine.SceneObject;
        var found = machine.Transform.Find(Path)?.SceneObject;
        if (found is null)
            machine.Log.Warning($"State machine of '{machine.SceneObject.Path}': no object '{Path}' for {GetType().Name}");
        return found;
    }
}
