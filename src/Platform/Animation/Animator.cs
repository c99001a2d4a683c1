using System.Numerics;
using System.Text;

namespace Platform;

/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, moves between
/// states on their transitions, poses the child transforms and component members its clips drive,
/// calls state behaviours and animation events, and hands root motion to the object's
/// <see cref="IRootMotionMover"/> (or moves the transform when there is none).
///
/// Updated by <see cref="AnimatorSystem"/> once per frame after Update and the routines, so a parameter set
/// in Update is seen in the same frame. Within one update: clip times advance; animation events of the
/// current state fire for the normalised times passed; transitions from any state, then (unless cross-fading)
/// the current state's, are checked in authored order and the first that holds is taken (its triggers are
/// consumed); the current state's behaviours get OnStateUpdate; then the pose and root motion are applied.
/// Taking a transition makes its destination the current state at once (exit, then enter); the old pose fades
/// out over the transition's duration and its events no longer fire.
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    /// Multiplies the clock of every state.
    public float Speed = 1f;
    /// Keep state and parameters when the object is disabled; otherwise an enabled-again animator (a pooled
    /// enemy taken again, a revived hero) starts over in the default state with the parameters' start values.
    public bool KeepStateOnDisable;

    private AnimatorController? _bound;
    private float[] _values = [];
    private StateMachineBehaviour[][] _behaviours = [];
    private AnimatorPose? _pose;
    private Playback _current;
    private Playback _previous;
    private bool _hasState;
    private bool _inTransition;
    private float _transitionElapsed;
    private float _transitionDuration;
    private bool _evaluatedOnce;
    private float _exitCursor;
    private bool _wasDisabled;

    /// The stable 32-bit hash of a parameter or state name (FNV-1a of its UTF-8 bytes); the same in every run.
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            Span<byte> buffer = stackalloc byte[256];
            var bytes = Encoding.UTF8.GetByteCount(name) <= buffer.Length ? buffer[..Encoding.UTF8.GetBytes(name, buffer)] : Encoding.UTF8.GetBytes(name);
            foreach (var b in bytes)
            {
                hash ^= b;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    /// The state playing now (during a cross-fade, the state being faded in).
    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            EnsureStarted();
            return _hasState ? Info(_current) : default;
        }
    }

    public bool IsInTransition => _inTransition;

    /// Whether the controller declares a parameter with this name hash.
    public bool HasParameter(int hash) => Bind() is { } controller && controller.FindParameter(hash) >= 0;

    // ---- parameters ----------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int hash, bool value) => SetBool(hash, value, null);
    public void SetInteger(string name, int value) => Set(StringToHash(name), value, AnimatorParameterType.Int, name);
    public void SetInteger(int hash, int value) => Set(hash, value, AnimatorParameterType.Int, null);
    public void SetFloat(string name, float value) => Set(StringToHash(name), value, AnimatorParameterType.Float, name);
    public void SetFloat(int hash, float value) => Set(hash, value, AnimatorParameterType.Float, null);
    /// Arms a trigger until a transition consumes it or <see cref="ResetTrigger(int)"/> clears it.
    public void SetTrigger(string name) => Set(StringToHash(name), 1f, AnimatorParameterType.Trigger, name);
    public void SetTrigger(int hash) => Set(hash, 1f, AnimatorParameterType.Trigger, null);
    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, AnimatorParameterType.Trigger, name);
    public void ResetTrigger(int hash) => Set(hash, 0f, AnimatorParameterType.Trigger, null);

    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int hash) => Get(hash, null) != 0f;
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int hash) => (int)Get(hash, null);
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int hash) => Get(hash, null);

    private void SetBool(int hash, bool value, string? name)
    {
        var index = Index(hash, name);
        if (index < 0)
            return;
        var type = _bound!.Parameters[index].Type;
        if (type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
            Log.Warning($"Animator of '{SceneObject.Path}': parameter '{_bound.Parameters[index].Name}' is {type}, not Bool");
        else
            _values[index] = value ? 1f : 0f;
    }

    private void Set(int hash, float value, AnimatorParameterType expected, string? name)
    {
        var index = Index(hash, name);
        if (index < 0)
            return;
        var type = _bound!.Parameters[index].Type;
        var compatible = type == expected || (expected == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool)
                         || (expected == AnimatorParameterType.Int && type == AnimatorParameterType.Float);
        if (!compatible)
        {
            Log.Warning($"Animator of '{SceneObject.Path}': parameter '{_bound.Parameters[index].Name}' is {type}, not {expected}");
            return;
        }
        _values[index] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(int hash, string? name)
    {
        var index = Index(hash, name);
        return index < 0 ? 0f : _values[index];
    }

    private int Index(int hash, string? name)
    {
        var controller = Bind();
        if (controller is null)
            return -1;
        var index = controller.FindParameter(hash);
        if (index < 0)
            Log.Warning($"Animator of '{SceneObject.Path}': controller {controller.Name} has no parameter {name ?? hash.ToString()}");
        return index;
    }

    // ---- playing states ------------------------------------------------------------------------

    /// Switches to the state at once, without a cross-fade: the current state's exit and the new one's enter
    /// run before this returns.
    public void Play(int stateHash, float normalizedTime = 0f) => CrossFade(stateHash, 0f, normalizedTime);

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    /// Switches to the state now and fades the old pose out over <paramref name="duration"/> seconds.
    public void CrossFade(int stateHash, float duration, float normalizedTime = 0f)
    {
        var controller = Bind();
        if (controller is null)
            return;
        var index = controller.FindState(stateHash);
        if (index < 0)
        {
            Log.Warning($"Animator of '{SceneObject.Path}': controller {controller.Name} has no state {stateHash}");
            return;
        }
        Enter(index, duration, normalizedTime);
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        World.GetOrAddSystem<AnimatorSystem>().Register(this);
        if (_wasDisabled && !KeepStateOnDisable && _bound is not null)
        {
            // The pose binding (and its rest values) stays; state, fade and parameters start over.
            _hasState = false;
            _inTransition = false;
            _evaluatedOnce = false;
            for (var i = 0; i < _values.Length; i++)
                _values[i] = _bound.Parameters[i].Default;
        }
        _wasDisabled = false;
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<AnimatorSystem>()?.Unregister(this);
        _wasDisabled = true;
    }

    /// One update by <paramref name="deltaTime"/> animator seconds (see the class summary for the order).
    internal void Evaluate(float deltaTime)
    {
        if (Bind() is null)
            return;
        var wasStarted = _hasState;
        EnsureStarted();
        if (deltaTime <= 0f && wasStarted && _evaluatedOnce)
            return;
        _evaluatedOnce = true;

        var controller = _bound!;
        var state = controller.States[_current.State];
        var fromTime = _current.Time;
        _current.Time += deltaTime * StateSpeed(state);
        var rootDelta = RootDelta(state, fromTime, _current.Time);
        var weight = 1f;
        if (_inTransition)
        {
            var old = controller.States[_previous.State];
            var oldFrom = _previous.Time;
            _previous.Time += deltaTime * StateSpeed(old);
            _transitionElapsed += deltaTime;
            weight = _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
            var oldDelta = RootDelta(old, oldFrom, _previous.Time);
            rootDelta = (rootDelta.Move * weight + oldDelta.Move * (1f - weight), rootDelta.Yaw * weight + oldDelta.Yaw * (1f - weight));
            if (weight >= 1f)
                _inTransition = false;
        }

        var visit = _current.Visit;
        _exitCursor = _current.EventCursor;
        FireEvents(state);
        if (visit == _current.Visit && !TryTransitions(controller.AnyStateTransitions, fromAnyState: true) && !_inTransition)
            TryTransitions(state.Transitions, fromAnyState: false);

        var info = Info(_current);
        visit = _current.Visit;
        foreach (var behaviour in _behaviours[_current.State])
        {
            // A behaviour that leaves the state from its update has exited it; the rest are done with it too.
            if (visit != _current.Visit)
                break;
            behaviour.OnStateUpdate(this, info);
        }

        ApplyPose();
        if (ApplyRootMotion && (rootDelta.Move != Vector3.Zero || rootDelta.Yaw != 0f))
            MoveRoot(rootDelta.Move, rootDelta.Yaw);
    }

    private void ApplyPose()
    {
        if (_pose is null || !_hasState)
            return;
        var controller = _bound!;
        var to = controller.States[_current.State];
        var weight = 1f;
        AnimationClip? fromClip = null;
        var fromTime = 0f;
        if (_inTransition)
        {
            var from = controller.States[_previous.State];
            weight = _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
            fromClip = from.Clip;
            fromTime = ClipTime(from, _previous.Time);
        }
        _pose.Apply(fromClip, fromTime, to.Clip, ClipTime(to, _current.Time), weight);
    }

    private void MoveRoot(Vector3 localDelta, float yawDegrees)
    {
        var worldDelta = Vector3.Transform(localDelta, Transform.Rotation);
        var turn = yawDegrees == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var mover = GetComponent<IRootMotionMover>();
        if (mover is not null)
            mover.MoveByRootMotion(worldDelta, turn);
        else
        {
            Transform.Position += worldDelta;
            if (yawDegrees != 0f)
                Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }

    private bool TryTransitions(List<AnimatorTransition> transitions, bool fromAnyState)
    {
        foreach (var transition in transitions)
        {
            if (fromAnyState && !transition.CanTransitionToSelf && transition.TargetIndex == _current.State)
                continue;
            if (!fromAnyState && transition.HasExitTime && !ExitTimeReached(transition.ExitTime))
                continue;
            if (!ConditionsHold(transition))
                continue;
            foreach (var condition in transition.Conditions)
                if (_bound!.Parameters[condition.ParameterIndex].Type == AnimatorParameterType.Trigger)
                    _values[condition.ParameterIndex] = 0f;
            Enter(transition.TargetIndex, transition.Duration, transition.Offset);
            return true;
        }
        return false;
    }

    private bool ExitTimeReached(float exitTime)
    {
        var state = _bound!.States[_current.State];
        var now = _current.Time / state.Length;
        if (!state.Loop || exitTime >= 1f)
            return now >= exitTime;
        // A looping state offers an exit below 1 once per loop, at the frame that passes it.
        var k = MathF.Floor(_exitCursor - exitTime) + 1f;
        return k + exitTime <= now;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var value = _values[condition.ParameterIndex];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void FireEvents(AnimatorState state)
    {
        var clip = state.Clip;
        var now = _current.Time / state.Length;
        var before = _current.EventCursor;
        _current.EventCursor = now;
        if (clip is null || clip.Events.Count == 0 || now <= before)
            return;
        var visit = _current.Visit;
        foreach (var e in clip.Events)
        {
            if (state.Loop)
            {
                for (var k = MathF.Floor(before - e.Time) + 1f; k + e.Time <= now; k++)
                    if (!Send(e, visit))
                        return;
            }
            else if (before < e.Time && e.Time <= now && !Send(e, visit))
                return;
        }
    }

    // An event handler may play another state; the old state's remaining events are then dropped.
    private bool Send(AnimationEvent e, int visit)
    {
        SceneObject.SendMessage(e.Function, e.Argument);
        return visit == _current.Visit && IsActiveAndEnabled;
    }

    private void Enter(int stateIndex, float duration, float normalizedTime)
    {
        var controller = _bound!;
        if (_hasState)
        {
            var leaving = _current;
            foreach (var behaviour in _behaviours[leaving.State])
                behaviour.OnStateExit(this, Info(leaving));
            _previous = leaving;
            _inTransition = duration > 0f;
            _transitionElapsed = 0f;
            _transitionDuration = duration;
        }
        var state = controller.States[stateIndex];
        var start = normalizedTime * state.Length;
        _current = new Playback(stateIndex, start, normalizedTime - 1e-5f, _current.Visit + 1);
        _hasState = true;
        var info = Info(_current);
        var visit = _current.Visit;
        foreach (var behaviour in _behaviours[stateIndex])
        {
            // A behaviour that plays another state from OnStateEnter ends this visit at once.
            if (visit != _current.Visit)
                break;
            behaviour.OnStateEnter(this, info);
        }
    }

    private void EnsureStarted()
    {
        var controller = Bind();
        if (controller is not null && !_hasState)
            Enter(controller.DefaultStateIndex, 0f, 0f);
    }

    private AnimatorController? Bind()
    {
        if (ReferenceEquals(_bound, Controller))
            return _bound;
        _bound = Controller;
        _hasState = false;
        _inTransition = false;
        _evaluatedOnce = false;
        if (_bound is null)
            return null;
        _values = _bound.Parameters.Select(p => p.Default).ToArray();
        _behaviours = _bound.States
            .Select(s => s.BehaviourTypes.Select(t => (StateMachineBehaviour)Activator.CreateInstance(t)!).ToArray())
            .ToArray();
        _pose = AnimatorPose.Bind(this, _bound);
        return _bound;
    }

    private float StateSpeed(AnimatorState state) =>
        state.Speed * (state.SpeedParameterIndex >= 0 ? _values[state.SpeedParameterIndex] : 1f);

    private static float ClipTime(AnimatorState state, float time)
    {
        var length = state.Length;
        if (!state.Loop)
            return Math.Clamp(time, 0f, length);
        var t = time % length;
        return t < 0f ? t + length : t;
    }

    /// Root displacement and yaw (degrees) of a state's clip between two of its times, across loops.
    private static (Vector3 Move, float Yaw) RootDelta(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        if (clip is null || !clip.HasRootMotion || from == to)
            return (Vector3.Zero, 0f);
        if (!state.Loop)
            return (clip.RootDisplacementAt(to) - clip.RootDisplacementAt(from), clip.RootYawAt(to) - clip.RootYawAt(from));
        var length = state.Length;
        var loopsFrom = MathF.Floor(from / length);
        var loopsTo = MathF.Floor(to / length);
        var inFrom = from - loopsFrom * length;
        var inTo = to - loopsTo * length;
        var loops = loopsTo - loopsFrom;
        return (clip.RootDisplacementAt(length) * loops + clip.RootDisplacementAt(inTo) - clip.RootDisplacementAt(inFrom),
                clip.RootYawAt(length) * loops + clip.RootYawAt(inTo) - clip.RootYawAt(inFrom));
    }

    private AnimatorStateInfo Info(Playback playback)
    {
        var state = _bound!.States[playback.State];
        return new AnimatorStateInfo(state.NameHash, playback.Time / state.Length, state.Length, StateSpeed(state), state.Loop);
    }

    private record struct Playback(int State, float Time, float EventCursor, int Visit);
}
