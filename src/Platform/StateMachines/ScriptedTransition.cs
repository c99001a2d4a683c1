namespace Platform;

/// Leaves a state for <see cref="To"/> when the event named <see cref="Event"/> arrives.
public sealed class ScriptedTransition
{
    public string Event = "";
    public string To = "";
}
