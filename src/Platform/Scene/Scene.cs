/*
 * Keeps one scene's ordered root list. SceneManager adds the roots, then sets IsLoaded, and only
 * then wakes the components, because a root counts as active only while its scene is loaded.
 */
namespace Platform;

/// A loaded scene: a name and its root objects in sibling order.
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, string? filePath, bool persistent = false)
    {
        Name = name;
        FilePath = filePath;
        IsPersistentScene = persistent;
    }

    public string Name { get; }
    public string? FilePath { get; }
    public bool IsLoaded { get; internal set; }
    /// The scene that holds objects kept alive across scene loads.
    public bool IsPersistentScene { get; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public SceneObject[] GetRootObjects() => _roots.ToArray();

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
        // Runs even for a root already listed, and hands the scene down to all its descendants.
        root.MoveToScene(this);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal int RootIndexOf(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root))
            return;
        // The range is taken after the removal: with three roots, index 5 becomes 2, the end.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }
}
