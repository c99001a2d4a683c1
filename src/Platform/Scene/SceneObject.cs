using System.Numerics;

namespace Platform;

/// A named object in a scene: a transform, a tag, a layer and a list of components.
/// Created through <see cref="World.CreateObject"/>, <see cref="World.Instantiate(Prefab, Transform?)"/> or a scene file.
/// Destroying takes effect at the end of the frame (<see cref="World.Destroy(SceneObject)"/>).
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private Scene? _scene;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.LiveObjectCount++;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene => _scene;
    public IReadOnlyList<Component> Components => _components;

    /// Physics layer, 0 to 31.
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Path}' must be 0 to 31");
            if (_layer == value)
                return;
            var old = _layer;
            _layer = value;
            LayerChanged?.Invoke(this, old);
        }
    }

    /// Raised after <see cref="Layer"/> changes, with the old layer; physics listens to re-filter contacts.
    public event Action<SceneObject, int>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// Queued for destruction at the end of this frame, or already destroyed.
    public bool IsDestroyed { get; private set; }
    /// True once the end of frame has removed this object for good.
    public bool IsGone { get; private set; }

    /// True when the object survives scene loads.
    public bool IsPersistent => _scene is not null && _scene.IsPersistentScene;

    /// The object's path of names from its root, for messages ("Root/Child/Leaf").
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : parent.SceneObject.Path + "/" + Name;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    // ---- components ----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component, bool runLifecycle = true)
    {
        if (IsGone)
            throw new InvalidOperationException($"Cannot add '{component.GetType().Name}' to destroyed object '{Path}'");
        component.Attach(this);
        _components.Add(component);
        if (runLifecycle && _activeInHierarchy)
            World.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// Fills <paramref name="results"/> (cleared first) without allocating a new list.
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
    }

    /// Searches this object, then its descendants depth first.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// Fills <paramref name="results"/> (cleared first) with the components of this object and its descendants, allocating nothing.
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                list.Add(match);
        // Indexed: enumerating the read-only list would box an enumerator at every object of the hierarchy.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    /// Searches this object, then its ancestors.
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject._activeInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// Calls the public or non-public instance method <paramref name="method"/> on every component
    /// that has one (with no parameter, or one parameter that accepts <paramref name="argument"/>).
    /// Returns whether any component received it. Errors are logged per receiver.
    public bool SendMessage(string method, object? argument = null) => MessageDispatcher.Send(this, method, argument);

    // ---- activity ------------------------------------------------------------------------------

    /// Activates or deactivates the object. Components of objects that become active in the
    /// hierarchy get Awake (once) and OnEnable, parent first; objects that become inactive get
    /// OnDisable and lose their routines.
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsGone)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var shouldBeActive = _activeSelf && !IsGone && (parent is null ? _scene is not null && _scene.IsLoaded : parent.SceneObject._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
            return;
        _activeInHierarchy = shouldBeActive;
        // Copies, because callbacks may add or remove components and children; rented, because pooled objects
        // (damage numbers, effects, enemies) are switched on and off all through a fight.
        var components = RentedCopy.Of<Component, List<Component>>(_components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (shouldBeActive)
                {
                    if (c.SceneObject == this && _activeInHierarchy)
                        World.Lifecycle.Activate(c);
                }
                else
                {
                    // Routines end with their object's activity; a component merely disabled keeps its routines.
                    World.Routines.StopAll(c);
                    World.Lifecycle.Deactivate(c);
                }
            }
        }
        finally
        {
            RentedCopy.Return(components, componentCount);
        }
        var children = RentedCopy.Of<Transform, ChildList>(Transform.Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
                children[i].SceneObject.RefreshActiveInHierarchy();
        }
        finally
        {
            RentedCopy.Return(children, childCount);
        }
        ActiveChanged?.Invoke(this);
    }

    /// Raised when <see cref="ActiveInHierarchy"/> changes.
    public event Action<SceneObject>? ActiveChanged;

    internal void OnHierarchyChanged(bool wasActive)
    {
        _ = wasActive;
        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene? scene)
    {
        _scene = scene;
        // Indexed: enumerating the read-only list would box an enumerator at every pooled take and return.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.MoveToScene(scene);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void MarkGone()
    {
        if (!IsGone)
            World.LiveObjectCount--;
        IsGone = true;
        IsDestroyed = true;
    }

    internal void ClearComponents() => _components.Clear();

    // ---- convenience ---------------------------------------------------------------------------

    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = World.CreateObject(name, Transform);
        if (localPosition is { } p)
            child.Transform.LocalPosition = p;
        return child;
    }
}
