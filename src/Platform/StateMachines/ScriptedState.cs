namespace Platform;

/// One state of a scripted machine: what it does on entry and which events lead out of it.
public sealed class ScriptedState
{
    public string Name = "";
    /// Run in order on entering (see <see cref="ScriptedMachine"/> for when).
    public List<ScriptedAction> Actions = new();
    public List<ScriptedTransition> Transitions = new();
}
