using System.Numerics;
using System.Text.Json;
using Platform.Backends.Headless;

namespace Platform;

/// One running game: its scenes, objects, time, routines, resources, settings and systems, on one back end.
/// Nothing in the runtime is static, so tests build a fresh world per case.
///
/// One frame (<see cref="Step"/>), in order:
/// <list type="number">
/// <item>time advances (fixed frame time, or measured real time capped at <see cref="GameTime.MaximumDeltaTime"/>);</item>
/// <item>the back end polls its devices; systems' EarlyUpdate (input, UI pointer routing);</item>
/// <item>background scene loads advance one stage;</item>
/// <item>Start of components enabled since the last frame;</item>
/// <item>fixed steps: components' FixedUpdate then systems' FixedStep (physics), as many as game time allows;</item>
/// <item>Update; then routines resume; then systems' PostUpdate (animators, particles);</item>
/// <item>LateUpdate; then systems' PostLateUpdate;</item>
/// <item>drawing (windowed runs), then routines waiting for the end of the frame;</item>
/// <item>destroyed objects are removed (OnDisable, then OnDestroy); settings are written if changed.</item>
/// </list>
public sealed class World : IDisposable
{
    private readonly List<WorldSystem> _systems = new();
    // Phases iterate this copy, so a system added from inside a phase (the first animator enabled by an
    // animation event) joins from the next phase on instead of breaking the loop.
    private WorldSystem[]? _systemArray;
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private double _accumulator;
    private double _lastRealTime;
    private bool _started;

    public World(WorldOptions? options = null, IBackend? backend = null)
    {
        Options = options ?? new WorldOptions();
        Backend = backend ?? new HeadlessBackend();
        Log = new Log { ConsoleLevel = Options.ConsoleLevel };
        AssetsRoot = Options.AssetsRoot ?? AssetLocator.FindAssetsRoot();
        PersistentDataPath = Path.GetFullPath(Options.UserDirectory ?? DefaultUserDirectory());
        UserFolder.Prepare(PersistentDataPath);
        if (Options.StartupJitProfile)
            StartupJit.Begin(PersistentDataPath);
        if (Options.LogToFile)
            Log.OpenFile(Path.Combine(PersistentDataPath, "log.txt"));
        Time = new GameTime();
        Random = new GameRandom(Options.Seed);
        Routines = new RoutineScheduler(this);
        Lifecycle = new ComponentLifecycle(this);
        Resources = new ResourceLibrary(Path.Combine(AssetsRoot, "Resources"), this);
        Scenes = new SceneManager(this, Path.Combine(AssetsRoot, "Scenes"));
        Settings = new KeyValueSettings(Path.Combine(PersistentDataPath, "settings.json"), Log);
        Current = this;
        Backend.Start(this);
        Window = Services.Get<IWindow>() ?? new HeadlessWindow();
    }

    /// The most recently created live world. Only the game's process-wide services use it; the runtime never does.
    public static World? Current { get; private set; }

    public WorldOptions Options { get; }
    public IBackend Backend { get; }
    public IWindow Window { get; }
    public bool IsHeadless => Backend.IsHeadless;
    public Log Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public ResourceLibrary Resources { get; }
    public SceneManager Scenes { get; }
    public KeyValueSettings Settings { get; }
    public RenderSettings RenderSettings { get; } = new();
    public QualitySettings Quality { get; } = new();
    public RenderRegistry Rendering { get; } = new();
    public ServiceRegistry Services { get; } = new();
    /// The cost and drawing figures of the last frame.
    public FrameStats Stats { get; } = new();
    public string AssetsRoot { get; }
    /// The player's data folder: the save, settings, logs and analytics go here.
    public string PersistentDataPath { get; }
    public IReadOnlyList<WorldSystem> Systems => _systems;
    private WorldSystem[] SystemArray => _systemArray ??= _systems.ToArray();
    internal ComponentLifecycle Lifecycle { get; }

    /// Set by <see cref="Quit"/> or <see cref="Fail"/>; the run loop stops after the current frame.
    public int? ExitCode { get; private set; }
    public string? FailureMessage { get; private set; }
    public bool IsQuitting => ExitCode is not null;

    /// Raised when an exception escapes a component's callback, after it has been logged.
    public event Action<Component, Exception>? ComponentError;

    // ---- systems -------------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.Attach(this);
        var index = _systems.FindLastIndex(s => s.Order <= system.Order);
        _systems.Insert(index + 1, system);
        _systemArray = null;
        Services.Set(system);
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem => Services.Get<T>();

    public T GetOrAddSystem<T>() where T : WorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---- objects -------------------------------------------------------------------------------

    /// Creates an empty, active object under <paramref name="parent"/>, or as a root of the active scene.
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = CreateDetached(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        else
        {
            Scenes.EnsureActiveScene().AddRoot(obj);
            obj.RefreshActiveInHierarchy();
        }
        return obj;
    }

    internal SceneObject CreateDetached(string name) => new(this, name);

    public SceneObject Instantiate(Prefab prefab, Transform? parent = null) => Instantiate(prefab, parent, null, null);

    /// Builds a prefab's objects. With a position and rotation they are world values; the object is awake on return.
    public SceneObject Instantiate(Prefab prefab, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var (roots, builder) = SceneBuilder.Build(this, prefab.FilePath, prefab.Root);
        var root = roots[0];
        builder.ApplyActiveFlags();
        Place(root, parent, position, rotation);
        return root;
    }

    /// Builds a prefab's objects detached from every scene, without waking them, for checking content; broken content
    /// throws <see cref="ContentException"/>. Destroy the result with <see cref="DestroyImmediate"/> when done.
    public SceneObject BuildForInspection(Prefab prefab) => SceneBuilder.Build(this, prefab.FilePath, prefab.Root).Roots[0];

    /// Builds objects written as content JSON (one object, or an array of them, as in a scene file's "objects":
    /// prefab instances with overrides, references among them) under <paramref name="parent"/>, or as roots of the
    /// active scene. Every object is in its place before the first of them wakes. <paramref name="file"/> names
    /// the content in errors; broken content throws <see cref="ContentException"/> before anything is attached.
    public IReadOnlyList<SceneObject> Instantiate(JsonElement content, string file, Transform? parent = null)
    {
        var (roots, builder) = SceneBuilder.Build(this, file, content);
        builder.ApplyActiveFlags();
        var active = new bool[roots.Count];
        for (var i = 0; i < roots.Count; i++)
        {
            active[i] = roots[i].ActiveSelf;
            roots[i].SetActive(false);
            if (parent is not null)
                roots[i].Transform.SetParent(parent, worldPositionStays: false);
            else
                Scenes.EnsureActiveScene().AddRoot(roots[i]);
        }
        for (var i = 0; i < roots.Count; i++)
            roots[i].SetActive(active[i]);
        return roots;
    }

    /// Copies a live object and its descendants (see the cloning rules of content files).
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var clone = ObjectCloner.Clone(this, original);
        if (parent is null && position is null)
        {
            position = original.Transform.Position;
            rotation ??= original.Transform.Rotation;
        }
        Place(clone, parent, position, rotation);
        return clone;
    }

    /// Puts new objects in their place, then brings them to life: parenting under a live object would wake
    /// them at once, before their position is set, so they stay switched off until everything is in place.
    private void Place(SceneObject root, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var activeSelf = root.ActiveSelf;
        root.SetActive(false);
        if (parent is not null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        else
            Scenes.EnsureActiveScene().AddRoot(root);
        if (position is { } p)
            root.Transform.Position = p;
        if (rotation is { } r)
            root.Transform.Rotation = r;
        root.SetActive(activeSelf);
    }

    /// Queues an object and its descendants for destruction at the end of this frame.
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        // Every object of the hierarchy is queued, not only its root: a child moved elsewhere before the end
        // of the frame still goes, instead of living on marked destroyed and unreachable.
        MarkDestroyed(target, _destroyQueue);
    }

    /// Queues one component for removal at the end of this frame.
    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        target.IsDestroyed = true;
        _componentDestroyQueue.Add(target);
    }

    /// Destroys now: OnDisable and OnDestroy run before this returns. Prefer <see cref="Destroy(SceneObject)"/>.
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsGone)
            return;
        MarkDestroyed(target, null);
        var wasActive = target.ActiveInHierarchy;
        foreach (var child in target.Transform.Children.ToArray())
            DestroyImmediate(child.SceneObject);
        if (wasActive)
            foreach (var component in target.Components.ToArray())
                Lifecycle.Deactivate(component);
        foreach (var component in target.Components.ToArray())
        {
            component.IsDestroyed = true;
            Routines.StopAll(component);
            Lifecycle.Destroyed(component);
        }
        target.MarkGone();
        if (target.Transform.Parent is null)
            target.Scene?.RemoveRoot(target);
        target.Transform.DetachFromParentForDestroy();
        target.ClearComponents();
        target.MoveToScene(null);
    }

    private static void MarkDestroyed(SceneObject target, List<SceneObject>? queue)
    {
        target.MarkDestroyed();
        queue?.Add(target);
        foreach (var component in target.Components)
            component.IsDestroyed = true;
        foreach (var child in target.Transform.Children)
            MarkDestroyed(child.SceneObject, queue);
    }

    /// Keeps a root object alive across scene loads.
    public void DontDestroyOnLoad(SceneObject root) => Scenes.MoveToPersistent(root);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scenes.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scenes.FindObjectsOfType<T>(includeInactive);

    // ---- running -------------------------------------------------------------------------------

    /// Asks the run loop to stop after this frame with <paramref name="exitCode"/>.
    public void Quit(int exitCode = 0) => ExitCode ??= exitCode;

    /// Stops the run with a non-zero exit code: something the runtime cannot go on from.
    public void Fail(string message, int exitCode = 2)
    {
        FailureMessage ??= message;
        ExitCode ??= exitCode;
    }

    /// Steps one frame; see the class summary for the order of phases.
    public void Step()
    {
        if (!_started)
        {
            _started = true;
            _lastRealTime = Backend.Now();
        }
        var stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Backend.BeginFrame(this);
        AdvanceTime();

        foreach (var system in SystemArray)
            Guard(system, static s => s.EarlyUpdate());
        Scenes.AdvanceOperations();
        Lifecycle.RunStarts();

        var fixedStep = Time.FixedDeltaTime;
        _accumulator += Time.DeltaTime;
        var frameDelta = Time.DeltaTime;
        while (_accumulator >= fixedStep - 1e-7 && fixedStep > 0f)
        {
            _accumulator -= fixedStep;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedStep;
            Lifecycle.RunFixedUpdates();
            foreach (var system in SystemArray)
            {
                try
                {
                    system.FixedStep(fixedStep);
                }
                catch (Exception e) when (!Options.RethrowComponentErrors && e is not SceneLoadException)
                {
                    ReportSystemError(system, e);
                }
            }
            Time.InFixedStep = false;
            Time.DeltaTime = frameDelta;
        }

        Lifecycle.RunUpdates();
        Routines.RunFrame();
        foreach (var system in SystemArray)
            Guard(system, static s => s.PostUpdate());
        Lifecycle.RunLateUpdates();
        foreach (var system in SystemArray)
            Guard(system, static s => s.PostLateUpdate());

        var drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Backend.IsHeadless)
            Backend.Render(this);
        var drawEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        Routines.RunEndOfFrame();
        FlushDestroyed();
        foreach (var system in SystemArray)
            Guard(system, static s => s.EndFrame());
        Settings.Save();
        if (Backend.CloseRequested)
            Quit(0);
        var stepEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.FrameMs = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart, stepEnd).TotalMilliseconds;
        Stats.DrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds;
        Stats.GameMs = Stats.FrameMs - Stats.DrawMs;
        Stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Stats.LiveObjects = LiveObjectCount;
    }

    /// Scene objects made and not yet gone.
    internal int LiveObjectCount;

    /// Steps frames until <paramref name="frames"/> have run, or until the world quits.
    public void Run(int? frames = null)
    {
        var count = 0;
        while (!IsQuitting && (frames is null || count < frames))
        {
            Step();
            count++;
        }
    }

    /// Steps whole frames until <paramref name="seconds"/> of game time have passed (at least one frame).
    public void RunFor(float seconds)
    {
        if (Time.TimeScale <= 0f)
            throw new InvalidOperationException("Game time stands still at time scale 0; step frames instead");
        var end = Time.Time + seconds - 1e-6;
        do
            Step();
        while (Time.Time < end && !IsQuitting);
    }

    /// The systems draw calls made by the back end: 3D pass, then 2D pass.
    public void DrawSystems3D(IDraw3D draw)
    {
        foreach (var system in SystemArray)
        {
            try
            {
                system.Draw3D(draw);
            }
            catch (Exception e) when (!Options.RethrowComponentErrors)
            {
                ReportSystemError(system, e);
            }
        }
    }

    public void DrawSystems2D(IDraw2D draw)
    {
        foreach (var system in SystemArray)
        {
            try
            {
                system.Draw2D(draw);
            }
            catch (Exception e) when (!Options.RethrowComponentErrors)
            {
                ReportSystemError(system, e);
            }
        }
    }

    internal void ReportComponentError(Component component, string callback, Exception exception)
    {
        var path = component.SceneObject.Path;
        Log.Error($"{exception.GetType().Name} in {component.GetType().Name}.{callback} of '{path}': {exception.Message}\n{exception.StackTrace}");
        // Broken content found by a component as it wakes (a level layout, a puzzle wired wrong) cannot be played
        // on, just like broken content found by the loader.
        if (exception is ContentException)
            Fail(exception.Message);
        ComponentError?.Invoke(component, exception);
        if (Options.RethrowComponentErrors)
            throw new ComponentException($"{component.GetType().Name}.{callback} of '{path}' failed: {exception.Message}", exception);
    }

    private void Guard(WorldSystem system, Action<WorldSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception e) when (!Options.RethrowComponentErrors && e is not SceneLoadException)
        {
            ReportSystemError(system, e);
        }
    }

    private void ReportSystemError(WorldSystem system, Exception e) =>
        Log.Error($"{e.GetType().Name} in {system.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void AdvanceTime()
    {
        float delta;
        var now = Backend.Now();
        if (Options.FixedFrameTime is { } fixedTime)
            delta = fixedTime;
        else if (Backend.IsHeadless)
            delta = 1f / 60f;
        else
            delta = (float)Math.Min(now - _lastRealTime, Time.MaximumDeltaTime);
        Time.FrameCount++;
        _lastRealTime = now;
        Time.UnscaledDeltaTime = delta;
        Time.DeltaTime = delta * Time.TimeScale;
        Time.RealTime += delta;
        Time.Time += Time.DeltaTime;
    }


    private void FlushDestroyed()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var component in components)
            {
                if (component.SceneObject.IsGone)
                    continue;
                if (component.EnabledCalled)
                    Lifecycle.Deactivate(component);
                Routines.StopAll(component);
                Lifecycle.Destroyed(component);
                component.SceneObject.RemoveComponent(component);
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in objects)
                DestroyImmediate(obj);
        }
    }

    /// The per-user data folder used when the options name none.
    public static string DefaultUserDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tolm");

    public void Dispose()
    {
        Settings.Save();
        foreach (var system in SystemArray)
            system.OnDispose();
        Backend.Dispose();
        Log.Dispose();
        if (Current == this)
            Current = null;
    }
}

public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
