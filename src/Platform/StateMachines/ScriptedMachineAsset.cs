namespace Platform;

/// An authored scripted machine (assets/Resources/StateMachines/NAME.json): variables with starting
/// values, states with entry actions (each written as {"$type": "SetActiveAction", ...}), transitions on
/// named events, and transitions taken from any state (a "RESET" that brings everything back).
public sealed class ScriptedMachineAsset : DataAsset
{
    /// The state entered first; the first state when empty.
    public string StartState = "";
    public List<ScriptedVariable> Variables = new();
    public List<ScriptedState> States = new();
    /// Checked when the current state has no transition for an event.
    public List<ScriptedTransition> GlobalTransitions = new();

    private readonly Dictionary<string, ScriptedState> _byName = new(StringComparer.Ordinal);

    public ScriptedState Start => string.IsNullOrEmpty(StartState) ? States[0] : _byName[StartState];

    public ScriptedState? Find(string name) => _byName.GetValueOrDefault(name);

    protected internal override void OnLoaded()
    {
        _byName.Clear();
        if (States.Count == 0)
            throw new InvalidOperationException("a machine needs at least one state");
        foreach (var state in States)
            if (!_byName.TryAdd(state.Name, state))
                throw new InvalidOperationException($"state '{state.Name}' is declared twice");
        if (!string.IsNullOrEmpty(StartState))
            Require(StartState, "StartState");
        foreach (var state in States)
            foreach (var transition in state.Transitions)
                Require(transition.To, $"{state.Name} on {transition.Event}");
        foreach (var transition in GlobalTransitions)
            Require(transition.To, $"global transition on {transition.Event}");
    }

    private void Require(string name, string where)
    {
        if (!_byName.ContainsKey(name))
            throw new InvalidOperationException($"{where} names unknown state '{name}'");
    }
}
