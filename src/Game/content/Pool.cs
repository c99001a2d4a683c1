using System.Collections;
using System.Numerics;
using Platform;
using Utils;

/// The object pool: everything that comes and goes in numbers during a level is taken from here and
/// returned, never destroyed by its users. Instances are grouped by the prefab they were made from;
/// a returned instance is deactivated and parked under an object named after its prefab, last in first out.
public sealed class Pool : Component
{
    private static Pool? _instance;

    private readonly Dictionary<Prefab, Stack<SceneObject>> _pools = new();
    private readonly Dictionary<Prefab, Transform> _directories = new();
    // Instances that go back by themselves, in the order they were taken: kept in a list rather than a routine
    // each, because every hit, spell and projectile takes one, and a routine costs an allocation.
    private readonly List<TimedReturn> _timedReturns = new();
    private int _parked;

    public static Pool? Instance => SceneSingletonSlot.IsLive(_instance) ? _instance : null;

    protected override void Awake() => SceneSingletonSlot.Claim(ref _instance, this);

    protected override void OnDisable()
    {
        // The parked instances go with the pool's own object; pending delayed returns stop with its routines.
        StopAllRoutines();
        _timedReturns.Clear();
        _parked = 0;
        World.Stats.PooledObjects = 0;
        _pools.Clear();
        _directories.Clear();
    }

    /// An idle instance of <paramref name="template"/>, or a new copy when none is parked; active on return.
    public static SceneObject CreateInstance(Prefab template) => Take(template, null, null, null);

    /// As <see cref="CreateInstance(Prefab)"/>, placed under <paramref name="parent"/> (none: the scene root) at the
    /// given local position before it becomes active, so effects that start on activation start there.
    public static SceneObject CreateInstance(Prefab template, Transform? parent, Vector3 localPosition, float? duration = null)
    {
        var instance = Take(template, parent, localPosition, null);
        if (duration is { } seconds)
            Require().ReturnLater(template, instance, seconds);
        return instance;
    }

    /// As <see cref="CreateInstance(Prefab)"/>, placed at a world position and rotation before it becomes active.
    public static SceneObject CreateInstance(Prefab template, Vector3 position, Quaternion rotation) => Take(template, null, position, rotation);

    /// As <see cref="CreateInstance(Prefab, Transform?, Vector3, float?)"/>, turned to <paramref name="localRotation"/> as well.
    public static SceneObject CreateInstance(Prefab template, Transform? parent, Vector3 localPosition, Quaternion localRotation) =>
        Take(template, parent, localPosition, localRotation);

    private static SceneObject Take(Prefab template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var pool = Require();
        SceneObject? instance = null;
        if (pool._pools.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && instance is null)
            {
                var candidate = stack.Pop();
                pool.CountParked(-1);
                if (!candidate.IsDestroyed)
                    instance = candidate;
            }
        }
        if (instance is null)
        {
            // A new copy is placed in world values.
            var worldPosition = parent is not null && position is { } local ? parent.TransformPoint(local) : position;
            var worldRotation = parent is not null && rotation is { } localRotation ? parent.Rotation * localRotation : rotation;
            instance = pool.World.Instantiate(template, parent, worldPosition, worldRotation);
            if (instance is null)
            {
                pool.Log.Error("NULL INSTANCE HERE");
                throw new InvalidOperationException($"Pool could not make an instance of {template}");
            }
            return instance;
        }
        instance.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p)
            instance.Transform.LocalPosition = p;
        if (rotation is { } r)
            instance.Transform.LocalRotation = r;
        instance.SetActive(true);
        return instance;
    }

    /// As <see cref="CreateInstance(Prefab)"/>, and the instance goes back by itself after <paramref name="duration"/> seconds of game time.
    public static SceneObject CreateInstance(Prefab template, float duration)
    {
        var instance = CreateInstance(template);
        Require().ReturnLater(template, instance, duration);
        return instance;
    }

    public static T CreateInstance<T>(Prefab template) where T : class => ComponentOf<T>(CreateInstance(template), template);

    public static T CreateInstance<T>(Prefab template, Vector3 position, Quaternion rotation) where T : class =>
        ComponentOf<T>(Take(template, null, position, rotation), template);

    public static T CreateInstance<T>(Prefab template, float duration) where T : class => ComponentOf<T>(CreateInstance(template, duration), template);

    /// Parks <paramref name="instance"/> under its template: deactivated, under the template's parking object.
    /// Returning an instance that is already parked parks it once.
    public static void ReturnInstance(Prefab template, SceneObject instance)
    {
        var pool = Require();
        if (instance.IsDestroyed)
            return;
        instance.SetActive(false);
        if (!pool._pools.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            pool._pools[template] = stack;
            var directory = pool.World.CreateObject(template.Name, pool.Transform);
            pool._directories[template] = directory.Transform;
        }
        if (stack.Contains(instance))
            return;
        stack.Push(instance);
        pool.CountParked(1);
        instance.Transform.SetParent(pool._directories[template], worldPositionStays: false);
    }

    public static void ReturnInstance(Prefab template, Component instance) => ReturnInstance(template, instance.SceneObject);

    /// Returns after <paramref name="delay"/> seconds of game time, when the instance still exists.
    public static void ReturnInstance(Prefab template, Component instance, float delay) => ReturnInstance(template, instance.SceneObject, delay);

    public static void ReturnInstance(Prefab template, SceneObject instance, float delay) => Require().ReturnLater(template, instance, delay);

    /// Makes and parks copies until <paramref name="count"/> are idle for the template.
    public static void Preload(Prefab template, int count)
    {
        var pool = Require();
        for (var i = IdleCount(template); i < count; i++)
            ReturnInstance(template, pool.World.Instantiate(template));
    }

    /// Where warm-up copies spend their few frames: far below any level, so that they push nobody (a hero waiting at
    /// the origin of a generated level's base scene was shoved through its floor by warm-up enemies) and nobody sees them.
    public static readonly Vector3 WarmUpPlace = new(0f, -1000f, 0f);

    /// Makes active copies that park themselves after about <paramref name="frames"/> frames, so their set-up runs first.
    /// Only new copies are made (taking parked ones would not add any): the pool ends with <paramref name="count"/> idle.
    /// <paramref name="prepare"/> runs on each new copy right after it is made.
    public static void PreloadSkippingFrames(Prefab template, int count, int frames, Action<SceneObject>? prepare = null)
    {
        var pool = Require();
        var duration = pool.Time.DeltaTime * frames;
        for (var i = IdleCount(template); i < count; i++)
        {
            var instance = pool.World.Instantiate(template, null, WarmUpPlace, null);
            prepare?.Invoke(instance);
            pool.ReturnLater(template, instance, duration);
        }
    }

    public static int IdleCount(Prefab template) =>
        Require()._pools.TryGetValue(template, out var stack) ? stack.Count : 0;

    // As a routine waiting for the delay would: in game time, at least until the next frame.
    private void ReturnLater(Prefab template, SceneObject instance, float delay) =>
        _timedReturns.Add(new TimedReturn(template, instance, Time.Time + delay - 1e-6, Time.FrameCount));

    protected override void LateUpdate()
    {
        if (_timedReturns.Count == 0)
            return;
        var now = Time.Time;
        var frame = Time.FrameCount;
        var kept = 0;
        // Returning may take or return others (an effect's own clean-up), so the list is walked by index as it stands.
        for (var i = 0; i < _timedReturns.Count; i++)
        {
            var entry = _timedReturns[i];
            if (entry.Due > now || entry.Frame == frame)
            {
                _timedReturns[kept++] = entry;
                continue;
            }
            if (!entry.Instance.IsDestroyed)
                ReturnInstance(entry.Template, entry.Instance);
        }
        _timedReturns.RemoveRange(kept, _timedReturns.Count - kept);
    }

    private readonly record struct TimedReturn(Prefab Template, SceneObject Instance, double Due, long Frame);

    // The profiling overlay shows how many objects wait in the pool.
    private void CountParked(int change)
    {
        _parked += change;
        World.Stats.PooledObjects = _parked;
    }

    private static T ComponentOf<T>(SceneObject instance, Prefab template) where T : class =>
        instance.GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name} on its root");

    private static Pool Require() =>
        Instance ?? ObjectsProviderLookup() ?? throw new InvalidOperationException("There is no object pool in the loaded scenes");

    private static Pool? ObjectsProviderLookup()
    {
        var found = UI.ObjectsProvider<Pool>.Get();
        if (found is not null)
            _instance = found;
        return found;
    }
}
