using System.Collections;
using System.Numerics;

namespace Platform;

/// Runs an authored <see cref="ScriptedMachineAsset"/> on its object: named variables that game code reads and
/// writes, and states that react to named events ("HIT_RECEIVED", "PICKED_OR_DESTROYED", "RESET" ...).
///
/// Timing rule: <see cref="SendEvent"/> takes the transition at once (<see cref="CurrentState"/> is the new state
/// when it returns), but the entered state's actions run later in the same frame, after every LateUpdate
/// (and again at the very end of the frame for events sent while drawing). So game code may send an event and
/// then set the variables the state uses ("HIT_RECEIVED", then "HitDirection"), and the actions see the values.
/// A state left again before its actions ran (two events in one frame) skips them. Events sent by the actions
/// themselves are handled in the same pass. An event no transition of the current state (or the global ones)
/// names is ignored, also when the current state is one that its own actions are about to leave.
public sealed class ScriptedMachine : Component
{
    public const string Finished = "FINISHED";
    private const int MaximumEntriesPerPass = 64;

    public ScriptedMachineAsset? Machine;
    /// When the object is enabled again after being disabled, start over at the start state (pending waits
    /// were lost with the object's routines); otherwise the current state's actions run again.
    public bool ResetOnEnable = true;

    private readonly Dictionary<string, object?> _variables = new(StringComparer.Ordinal);
    private readonly Queue<(ScriptedState State, int Visit)> _pendingEntries = new();
    private ScriptedState? _current;
    private int _visit;
    private bool _initialised;
    private bool _wasDisabled;

    /// The name of the current state; empty before the machine starts.
    public string CurrentState
    {
        get
        {
            EnsureInitialised();
            return _current?.Name ?? "";
        }
    }

    /// Raised after a state's actions have run, with the state's name.
    public event Action<string>? StateEntered;

    // ---- events --------------------------------------------------------------------------------

    /// Delivers <paramref name="eventName"/> now; see the class summary for when the new state's actions run.
    public void SendEvent(string eventName)
    {
        EnsureInitialised();
        if (_current is null)
            return;
        var to = FindTransition(_current.Transitions, eventName) ?? FindTransition(Machine!.GlobalTransitions, eventName);
        if (to is not null)
            Enter(Machine!.Find(to)!);
    }

    /// Sends <paramref name="eventName"/> after <paramref name="seconds"/>, unless the machine has left
    /// the current visit of its state by then.
    public void SendEventAfter(string eventName, float seconds, bool realtime = false)
    {
        if (!IsActiveAndEnabled)
            return;
        StartRoutine(SendLater(eventName, seconds, realtime, _visit));
    }

    private IEnumerator SendLater(string eventName, float seconds, bool realtime, int visit)
    {
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        if (visit == _visit)
            SendEvent(eventName);
    }

    private static string? FindTransition(List<ScriptedTransition> transitions, string eventName)
    {
        foreach (var transition in transitions)
            if (transition.Event == eventName)
                return transition.To;
        return null;
    }

    private void Enter(ScriptedState state)
    {
        _current = state;
        _visit++;
        _pendingEntries.Enqueue((state, _visit));
        World.GetOrAddSystem<ScriptedMachineSystem>().MarkPending(this);
    }

    /// Runs the actions of the states entered since the last pass (called by <see cref="ScriptedMachineSystem"/>).
    internal void RunPendingActions()
    {
        var entries = 0;
        while (_pendingEntries.Count > 0)
        {
            var (state, visit) = _pendingEntries.Dequeue();
            if (visit != _visit)
                continue;
            if (++entries > MaximumEntriesPerPass)
            {
                Log.Error($"State machine of '{SceneObject.Path}' entered more than {MaximumEntriesPerPass} states in one frame; stopped at '{state.Name}'");
                _pendingEntries.Clear();
                return;
            }
            foreach (var action in state.Actions)
            {
                if (visit != _visit || IsDestroyed)
                    break;
                action.Run(this);
            }
            if (visit == _visit)
                StateEntered?.Invoke(state.Name);
        }
    }

    // ---- variables -----------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Set(name, value);
    public void SetInt(string name, int value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value);
    public void SetVector(string name, Vector3 value) => Set(name, value);
    public void SetObject(string name, SceneObject? value) => Set(name, value);

    public float GetFloat(string name) => GetValue(name) switch { float f => f, int i => i, _ => 0f };
    public int GetInt(string name) => GetValue(name) switch { int i => i, float f => (int)f, _ => 0 };
    public bool GetBool(string name) => GetValue(name) is true;
    public Vector3 GetVector(string name) => GetValue(name) is Vector3 v ? v : Vector3.Zero;
    public SceneObject? GetObject(string name) => GetValue(name) as SceneObject is { IsDestroyed: false } o ? o : null;

    public bool HasVariable(string name)
    {
        EnsureInitialised();
        return _variables.ContainsKey(name);
    }

    /// The variable's value as stored (float, int, bool, Vector3, SceneObject) or none.
    public object? GetValue(string name)
    {
        EnsureInitialised();
        return _variables.GetValueOrDefault(name);
    }

    private void Set(string name, object? value)
    {
        EnsureInitialised();
        _variables[name] = value;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected internal override void Awake() => EnsureInitialised();

    // A machine asset assigned from code after AddComponent starts here at the latest.
    protected internal override void Start() => EnsureInitialised();

    protected internal override void OnEnable()
    {
        EnsureInitialised();
        if (!_wasDisabled || Machine is null)
            return;
        _wasDisabled = false;
        Enter(ResetOnEnable ? Machine.Start : _current ?? Machine.Start);
    }

    protected internal override void OnDisable() => _wasDisabled = true;

    private void EnsureInitialised()
    {
        if (_initialised || Machine is null)
            return;
        _initialised = true;
        foreach (var variable in Machine.Variables)
            if (!_variables.ContainsKey(variable.Name))
                _variables[variable.Name] = variable.Type switch
                {
                    ScriptedVariableType.Int => (int)variable.Value,
                    ScriptedVariableType.Bool => variable.Value != 0f,
                    ScriptedVariableType.Vector => variable.Vector,
                    ScriptedVariableType.Object => null,
                    _ => (object)variable.Value,
                };
        Enter(Machine.Start);
    }
}
