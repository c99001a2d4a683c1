namespace Platform;

/// An authored animator state machine (assets/Resources/Animators/NAME.json): parameters, states
/// with their clips and behaviours, transitions, transitions from any state, and the state it starts in.
/// Names are checked when the file loads, so a misspelt state or parameter fails as broken content.
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    /// Checked before the current state's own transitions, every frame, also during a cross-fade.
    public List<AnimatorTransition> AnyStateTransitions = new();
    /// The state entered first; the first state when empty.
    public string DefaultState = "";

    [NotSerialized] internal int DefaultStateIndex;
    private readonly Dictionary<int, int> _stateByHash = new();
    private readonly Dictionary<int, int> _parameterByHash = new();

    /// Index of the state whose short-name hash is <paramref name="hash"/>, or −1.
    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out var index) ? index : -1;

    /// Index of the parameter whose name hash is <paramref name="hash"/>, or −1.
    public int FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out var index) ? index : -1;

    protected internal override void OnLoaded()
    {
        _parameterByHash.Clear();
        _stateByHash.Clear();
        for (var i = 0; i < Parameters.Count; i++)
            if (!_parameterByHash.TryAdd(Animator.StringToHash(Parameters[i].Name), i))
                throw Broken($"parameter '{Parameters[i].Name}' is declared twice");
        for (var i = 0; i < States.Count; i++)
        {
            var state = States[i];
            state.NameHash = Animator.StringToHash(state.Name);
            if (!_stateByHash.TryAdd(state.NameHash, i))
                throw Broken($"state '{state.Name}' is declared twice");
        }
        if (States.Count == 0)
            throw Broken("a controller needs at least one state");
        DefaultStateIndex = string.IsNullOrEmpty(DefaultState) ? 0 : StateIndex(DefaultState, "DefaultState");
        foreach (var state in States)
        {
            state.SpeedParameterIndex = string.IsNullOrEmpty(state.SpeedParameter) ? -1 : ParameterIndex(state.SpeedParameter, $"state '{state.Name}'");
            state.BehaviourTypes = state.Behaviours.Select(name => ResolveBehaviour(name, state.Name)).ToArray();
            foreach (var transition in state.Transitions)
                Bind(transition, $"state '{state.Name}'");
        }
        foreach (var transition in AnyStateTransitions)
            Bind(transition, "any state");
    }

    private void Bind(AnimatorTransition transition, string where)
    {
        transition.TargetIndex = StateIndex(transition.To, $"transition of {where}");
        foreach (var condition in transition.Conditions)
            condition.ParameterIndex = ParameterIndex(condition.Parameter, $"transition of {where} to '{transition.To}'");
    }

    private int StateIndex(string name, string where) =>
        FindState(Animator.StringToHash(name)) is var index and >= 0 ? index : throw Broken($"{where} names unknown state '{name}'");

    private int ParameterIndex(string name, string where) =>
        FindParameter(Animator.StringToHash(name)) is var index and >= 0 ? index : throw Broken($"{where} names unknown parameter '{name}'");

    private Type ResolveBehaviour(string name, string state)
    {
        try
        {
            return TypeRegistry.Resolve(name, typeof(StateMachineBehaviour));
        }
        catch (InvalidOperationException e)
        {
            throw Broken($"behaviour of state '{state}': {e.Message}");
        }
    }

    private static InvalidOperationException Broken(string message) => new(message);
}
