using System.Collections;

namespace Platform;

/// Base of every behaviour attached to a scene object.
///
/// Call order of a component's life (each call is made only if the component overrides it):
/// <list type="number">
/// <item>Awake: once, when the component is added to an active object, or when its object first
///   becomes active. During a scene or prefab load every object is created and every reference
///   resolved before the first Awake; then Awake and OnEnable run object by object, parent first.</item>
/// <item>OnEnable: each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item>Start: once, in the first Start phase after the component was enabled, before any FixedUpdate or
///   Update of that frame: a component made during the updates starts in the next frame, one that arrives
///   with a background scene load starts in the frame the scene arrives.</item>
/// <item>FixedUpdate: every physics step of game time (0 or more per frame, none while the time scale is 0),
///   before the physics world steps.</item>
/// <item>Update: once per frame. Then waiting routines resume, then animators and other runtime systems run.</item>
/// <item>LateUpdate: once per frame after every Update and routine (cameras follow here).</item>
/// <item>OnDisable: when disabled or when its object becomes inactive; its routines stop when the object
///   becomes inactive (a component merely disabled keeps them).</item>
/// <item>OnDestroy: at the end of the frame in which it or its object was destroyed (after OnDisable).</item>
/// </list>
/// Components with the same callback run in <see cref="ExecutionOrderAttribute"/> order, then in the order
/// they were started. An exception thrown by a callback is logged with the object's path and ends that call only;
/// a <see cref="ContentException"/> (broken authored content) also fails the run, as a broken scene file does.
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    internal readonly List<Routine> Routines = new();
    internal List<DelayedCall>? DelayedCalls;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal bool InUpdateLists;
    internal long Sequence;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameTime Time => SceneObject.World.Time;
    public Log Log => SceneObject.World.Log;
    public GameRandom Random => SceneObject.World.Random;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// True once the component or its object has been destroyed (the removal itself waits for the end of the frame).
    public bool IsDestroyed { get; internal set; }

    /// True for a live component; false for none, or one that has been destroyed. The game's "is it still there" test.
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy)
                return;
            if (value)
                World.Lifecycle.Activate(this);
            else
                World.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Path}'");
        _sceneObject = owner;
    }

    // ---- callbacks -----------------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- lookups -------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    // ---- routines ------------------------------------------------------------------------------

    /// Starts a routine on this component. It runs at once up to its first wait, then resumes
    /// after Update each frame its wait is over. It ends when this object is deactivated or destroyed.
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- world helpers -------------------------------------------------------------------------

    public void Destroy(SceneObject target) => World.Destroy(target);
    public void Destroy(Component target) => World.Destroy(target);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Path} ({GetType().Name})";
}
