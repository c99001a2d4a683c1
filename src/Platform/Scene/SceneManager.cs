namespace Platform;

/// Loads scenes by name from assets/Scenes/NAME.json, at once or in the background, replacing the
/// loaded scenes or on top of them. Objects moved to the persistent scene survive every load.
/// Each load is logged as "Scene loaded: NAME". A scene that cannot be loaded is fatal for the run.
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();

    internal SceneManager(World world, string scenesRoot)
    {
        _world = world;
        ScenesRoot = Path.GetFullPath(scenesRoot);
        Persistent = new Scene("DontDestroyOnLoad", null, persistent: true) { IsLoaded = true };
    }

    public string ScenesRoot { get; }
    /// Holds the objects kept alive across scene loads.
    public Scene Persistent { get; }
    /// The scene new objects go to and whose name the game asks for: the first scene of the last single load.
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// Raised after a scene's objects have been created and awoken.
    public event Action<Scene>? SceneLoaded;
    /// Raised after a scene's objects have been destroyed.
    public event Action<Scene>? SceneUnloaded;

    public bool SceneExists(string name) => File.Exists(ScenePath(name));

    /// Every scene of the build, by name.
    public IEnumerable<string> SceneNames() => Directory.Exists(ScenesRoot)
        ? Directory.EnumerateFiles(ScenesRoot, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
        : [];

    /// Loads a scene now. Throws <see cref="SceneLoadException"/> (and ends the run) when it cannot be loaded.
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Activate(Parse(name), mode);

    /// Builds the objects of scene <paramref name="name"/> as a load would, without loading it: nothing wakes, no object
    /// joins a scene, and its render settings are read but not applied. Every prefab, asset and reference it names is
    /// resolved, so broken content throws <see cref="ContentException"/> naming file, object and field. For checking
    /// content; destroy the roots with <see cref="World.DestroyImmediate"/> when done.
    public IReadOnlyList<SceneObject> BuildForInspection(string name)
    {
        var path = ScenePath(name);
        if (!File.Exists(path))
            throw new ContentException(path, null, null, "no such scene file");
        var file = SceneFile.Parse(name, path);
        var (roots, _) = SceneBuilder.Build(_world, file.Path, file.Objects);
        if (file.RenderSettings is { } settings)
            new RenderSettings().Apply(settings, file.Path, _world, fromDefaults: true);
        return roots;
    }

    /// Starts loading a scene in the background; see <see cref="SceneLoadOperation"/> for its stages.
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        _operations.Add(operation);
        return operation;
    }

    public void UnloadScene(Scene scene)
    {
        if (!_loaded.Remove(scene))
            return;
        DestroyScene(scene);
        if (ActiveScene == scene)
            ActiveScene = _loaded.FirstOrDefault();
    }

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// Keeps a root object (and its children) alive across scene loads.
    public void MoveToPersistent(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            _world.Log.Warning($"Only root objects can be kept across loads; '{root.Path}' has a parent");
            return;
        }
        root.Scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// Every loaded object, persistent ones first, roots in sibling order, depth first.
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in ScenesInSearchOrder())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var obj in Walk(root, includeInactive))
                    yield return obj;
    }

    /// The first component of type <typeparamref name="T"/> across all loaded scenes (active objects only unless asked).
    /// Walks by index without iterators or copies: game code asks this at run time (an enemy coming out of the
    /// pool looks for the level's loader), and nothing it calls changes the hierarchy while it walks.
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (FindInRoots<T>(Persistent, includeInactive) is { } persistent)
            return persistent;
        for (var i = 0; i < _loaded.Count; i++)
            if (FindInRoots<T>(_loaded[i], includeInactive) is { } found)
                return found;
        return null;
    }

    private static T? FindInRoots<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (FindInHierarchy<T>(roots[i], includeInactive) is { } found)
                return found;
        return null;
    }

    private static T? FindInHierarchy<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (obj.IsGone || (!includeInactive && !obj.ActiveInHierarchy))
            return null;
        if (obj.GetComponent<T>() is { } component)
            return component;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindInHierarchy<T>(children[i].SceneObject, includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in AllObjects(includeInactive))
            foreach (var component in obj.Components)
                if (component is T match && !component.IsDestroyed)
                    list.Add(match);
        return list;
    }

    public SceneObject? FindWithTag(string tag) =>
        AllObjects(includeInactive: false).FirstOrDefault(o => o.Tag == tag && !o.IsDestroyed);

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects(includeInactive: false).Where(o => o.Tag == tag && !o.IsDestroyed).ToList();

    /// A root object by name across loaded scenes, or a descendant by path ("Root/Child").
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var scene in ScenesInSearchOrder())
            foreach (var root in scene.RootObjects)
                if (root.Name == parts[0] && root.ActiveInHierarchy)
                    return parts.Length == 1 ? root : root.Transform.Find(parts[1])?.SceneObject;
        return null;
    }

    internal Scene EnsureActiveScene()
    {
        if (ActiveScene is not null)
            return ActiveScene;
        var scene = new Scene("Untitled", null) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    internal void AdvanceOperations()
    {
        if (_operations.Count == 0)
            return;
        foreach (var operation in _operations.ToArray())
        {
            try
            {
                Advance(operation);
            }
            catch (SceneLoadException e)
            {
                operation.Error = e.Message;
                _operations.Remove(operation);
                operation.Complete();
            }
        }
    }

    private void Advance(SceneLoadOperation operation)
    {
        switch (operation.Stage)
        {
            case 0:
                if (!SceneExists(operation.SceneName))
                    throw Fail(operation.SceneName, "no such scene file");
                operation.Progress = 0.45f;
                operation.Stage = 1;
                break;
            case 1:
                operation.Parsed = Parse(operation.SceneName);
                operation.Progress = 0.9f;
                operation.Stage = 2;
                break;
            default:
                if (!operation.AllowSceneActivation)
                    break;
                _operations.Remove(operation);
                operation.Scene = Activate(operation.Parsed!, operation.Mode);
                operation.Progress = 1f;
                operation.Complete();
                break;
        }
    }

    private SceneFile Parse(string name)
    {
        var path = ScenePath(name);
        if (!File.Exists(path))
            throw Fail(name, $"no such scene file {path}");
        try
        {
            return SceneFile.Parse(name, path);
        }
        catch (ContentException e)
        {
            throw Fail(name, e.Message, e);
        }
    }

    private Scene Activate(SceneFile file, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
                UnloadScene(scene);
            ActiveScene = null;
        }
        var loaded = new Scene(file.Name, file.Path);
        List<SceneObject> roots;
        SceneBuilder builder;
        try
        {
            (roots, builder) = SceneBuilder.Build(_world, file.Path, file.Objects);
            if (file.RenderSettings is { } settings)
                _world.RenderSettings.Apply(settings, file.Path, _world, fromDefaults: mode == LoadSceneMode.Single);
        }
        catch (ContentException e)
        {
            throw Fail(file.Name, e.Message, e);
        }
        _loaded.Add(loaded);
        ActiveScene ??= loaded;
        foreach (var root in roots)
            loaded.AddRoot(root);
        loaded.IsLoaded = true;
        builder.Activate(roots);
        _world.Log.Notice($"Scene loaded: {file.Name}");
        SceneLoaded?.Invoke(loaded);
        return loaded;
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            _world.DestroyImmediate(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    private IEnumerable<Scene> ScenesInSearchOrder()
    {
        yield return Persistent;
        foreach (var scene in _loaded.ToArray())
            yield return scene;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (obj.IsGone || (!includeInactive && !obj.ActiveInHierarchy))
            yield break;
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
            foreach (var descendant in Walk(child.SceneObject, includeInactive))
                yield return descendant;
    }

    private string ScenePath(string name) => Path.Combine(ScenesRoot, name + ".json");

    private SceneLoadException Fail(string name, string problem, Exception? inner = null)
    {
        var message = $"Scene '{name}' cannot be loaded: {problem}";
        _world.Log.Error(message);
        _world.Fail(message);
        return new SceneLoadException(message, inner);
    }
}

public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);
