namespace Platform;

/// Waits and then sends <see cref="Event"/> ("FINISHED") to the machine, if it is still in the same visit of
/// the state. Game time by default (stands still while paused); <see cref="Realtime"/> for real seconds.
public sealed class WaitAction : ScriptedAction
{
    public float Seconds = 1f;
    /// A float variable holding the seconds ("PlayerRespawnTime"); overrides <see cref="Seconds"/>.
    public string SecondsVariable = "";
    public string Event = ScriptedMachine.Finished;
    public bool Realtime;

    public override void Run(ScriptedMachine machine)
    {
        var seconds = string.IsNullOrEmpty(SecondsVariable) ? Seconds : machine.GetFloat(SecondsVariable);
        machine.SendEventAfter(Event, seconds, Realtime);
    }
}
