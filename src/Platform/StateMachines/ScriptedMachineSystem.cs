namespace Platform;

/// Runs the entry actions of scripted machines that changed state during the frame: after every LateUpdate,
/// and once more at the end of the frame for events sent while drawing or in end-of-frame routines.
public sealed class ScriptedMachineSystem : WorldSystem
{
    private readonly List<ScriptedMachine> _pending = new();
    private readonly List<ScriptedMachine> _running = new();

    internal void MarkPending(ScriptedMachine machine)
    {
        if (!_pending.Contains(machine))
            _pending.Add(machine);
    }

    protected internal override void PostLateUpdate() => Flush();

    protected internal override void EndFrame() => Flush();

    private void Flush()
    {
        // Actions may send events to other machines; those are taken in the same pass.
        while (_pending.Count > 0)
        {
            _running.Clear();
            _running.AddRange(_pending);
            _pending.Clear();
            foreach (var machine in _running)
                if (!machine.IsDestroyed)
                    machine.RunPendingActions();
        }
    }
}
