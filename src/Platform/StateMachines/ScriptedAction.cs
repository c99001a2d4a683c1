namespace Platform;

/// Something a scripted state does on entry. Actions read the machine's variables when they run,
/// so values set in the same frame as the event that entered the state are seen.
public abstract class ScriptedAction
{
    public abstract void Run(ScriptedMachine machine);
}
