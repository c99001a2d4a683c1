using System.Numerics;
using System.Text.Json;

namespace Platform;

/// Builds objects from the JSON of a scene or prefab file.
///
/// An object: {"name", "tag", "layer", "active", "position", "rotation", "scale", "components": [...], "children": [...]};
/// or a prefab instance {"prefab": "Prefabs/X", ...} whose "components" set fields on the prefab's
/// components of those types (or add new ones) and whose "children" are added under it.
/// A component: {"type": "TypeName", "enabled": true, ...authored fields}.
/// Objects are created and every reference resolved before the first Awake.
internal sealed class SceneBuilder
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab" };
    private static readonly HashSet<string> ComponentKeys = new(StringComparer.Ordinal) { "type", "enabled" };

    private readonly World _world;
    private readonly string _file;
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Json, string ObjectPath)> _fields = new();
    private readonly List<(SceneObject Object, bool Active)> _activity = new();
    private readonly ReadContext _context;
    private readonly HashSet<SceneObject> _prefabInstances = new();
    // The prefab files being built around this one, outermost first: a prefab that holds an instance of
    // itself, directly or through others, would otherwise build without end.
    private readonly IReadOnlyList<string> _prefabChain;

    private SceneBuilder(World world, string file, IReadOnlyList<string> prefabChain)
    {
        _world = world;
        _file = file;
        _prefabChain = prefabChain;
        _context = new ReadContext(world, file) { ResolveObject = Resolve };
    }

    /// Builds the objects of <paramref name="objects"/> (a JSON array, or one object) detached from any scene;
    /// the caller attaches the roots and then activates them with <see cref="Activate"/>.
    public static (List<SceneObject> Roots, SceneBuilder Builder) Build(World world, string file, JsonElement objects) =>
        Build(world, file, objects, [file]);

    private static (List<SceneObject> Roots, SceneBuilder Builder) Build(World world, string file, JsonElement objects, IReadOnlyList<string> prefabChain)
    {
        var builder = new SceneBuilder(world, file, prefabChain);
        var roots = new List<SceneObject>();
        if (objects.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in objects.EnumerateArray())
                roots.Add(builder.BuildObject(item, parent: null, parentPath: ""));
        }
        else
            roots.Add(builder.BuildObject(objects, parent: null, parentPath: ""));
        builder.AssignFields();
        return (roots, builder);
    }

    /// Applies the authored active flags; objects attached to a live parent or loaded scene come alive here.
    public void Activate(IEnumerable<SceneObject> roots)
    {
        ApplyActiveFlags();
        foreach (var root in roots)
            root.RefreshActiveInHierarchy();
    }

    /// Switches off the objects authored inactive, while they are still detached, so that none of them wakes.
    public void ApplyActiveFlags()
    {
        foreach (var (obj, active) in _activity)
            if (!active)
                obj.SetActive(false);
    }

    private SceneObject? Resolve(string path)
    {
        path = path.Trim('/');
        return _byPath.GetValueOrDefault(path);
    }

    private SceneObject BuildObject(JsonElement json, Transform? parent, string parentPath)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new ContentException(_file, parentPath, null, $"expected an object, got {json.ValueKind}");
        var name = json.TryGetProperty("name", out var nameJson) ? Text(nameJson, parentPath, "name") : null;

        SceneObject obj;
        string path;
        if (json.TryGetProperty("prefab", out var prefabJson))
        {
            var prefabPath = Text(prefabJson, Join(parentPath, name ?? "?"), "prefab");
            var prefab = _world.Resources.Load<Prefab>(prefabPath)
                         ?? throw new ContentException(_file, Join(parentPath, name ?? prefabPath), "prefab", $"missing prefab '{prefabPath}'");
            if (_prefabChain.Contains(prefab.FilePath, StringComparer.Ordinal))
                throw new ContentException(_file, Join(parentPath, name ?? prefabPath), "prefab", $"prefab '{prefabPath}' contains an instance of itself");
            var (prefabRoots, prefabBuilder) = Build(_world, prefab.FilePath, prefab.Root, [.. _prefabChain, prefab.FilePath]);
            obj = prefabRoots[0];
            _prefabInstances.Add(obj);
            if (name is not null)
                obj.Name = name;
            path = Join(parentPath, obj.Name);
            foreach (var (o, wasActive) in prefabBuilder._activity)
                _activity.Add((o, wasActive));
            foreach (var (childPath, child) in prefabBuilder._byPath)
            {
                // Prefab paths start with the prefab root's own name; re-root them at the instance's path.
                var slash = childPath.IndexOf('/');
                _byPath.TryAdd(slash < 0 ? path : path + childPath[slash..], child);
            }
        }
        else
        {
            obj = _world.CreateDetached(name ?? "Object");
            path = Join(parentPath, obj.Name);
        }
        _byPath.TryAdd(path, obj);
        _context.ObjectPath = path;

        foreach (var property in json.EnumerateObject())
            if (!ObjectKeys.Contains(property.Name))
                throw new ContentException(_file, path, property.Name, $"unknown object key '{property.Name}'");

        if (json.TryGetProperty("tag", out var tag))
            obj.Tag = Text(tag, path, "tag");
        if (json.TryGetProperty("layer", out var layer))
        {
            var value = (int)ValueReader.Read(layer, typeof(int), _context, "layer")!;
            if (value is < 0 or > 31)
                throw new ContentException(_file, path, "layer", $"layer {value} is not 0 to 31");
            obj.Layer = value;
        }
        var hasActive = json.TryGetProperty("active", out var activeJson);
        var active = !hasActive || (bool)ValueReader.Read(activeJson, typeof(bool), _context, "active")!;
        if (IsPrefabInstance(obj))
        {
            // The instance's own flag overrides the prefab root's; without one the prefab's stands.
            if (hasActive)
            {
                _activity.RemoveAll(a => a.Object == obj);
                _activity.Add((obj, active));
            }
        }
        else
            _activity.Add((obj, active));

        var transform = obj.Transform;
        if (parent is not null)
            transform.SetParent(parent, worldPositionStays: false);
        if (json.TryGetProperty("position", out var position))
            transform.LocalPosition = (Vector3)ValueReader.Read(position, typeof(Vector3), _context, "position")!;
        if (json.TryGetProperty("rotation", out var rotation))
            transform.LocalRotation = (Quaternion)ValueReader.Read(rotation, typeof(Quaternion), _context, "rotation")!;
        if (json.TryGetProperty("scale", out var scale))
            transform.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3(scale.GetSingle())
                : (Vector3)ValueReader.Read(scale, typeof(Vector3), _context, "scale")!;

        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw new ContentException(_file, path, "components", "expected an array of components");
            foreach (var componentJson in components.EnumerateArray())
                BuildComponent(obj, componentJson, path);
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw new ContentException(_file, path, "children", "expected an array of objects");
            foreach (var child in children.EnumerateArray())
                BuildObject(child, transform, path);
        }
        return obj;
    }

    private void BuildComponent(SceneObject obj, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            throw new ContentException(_file, path, "components", "a component needs a \"type\"");
        var typeName = typeJson.GetString()!;
        Type type;
        try
        {
            type = TypeRegistry.Resolve(typeName, typeof(Component));
        }
        catch (InvalidOperationException e)
        {
            throw new ContentException(_file, path, "type", e.Message);
        }
        // On a prefab instance, a listed type that the prefab already has sets fields on it.
        var component = IsPrefabInstance(obj) && obj.Components.FirstOrDefault(c => c.GetType() == type) is { } existing
            ? existing
            : obj.AttachComponent((Component)Activator.CreateInstance(type)!, runLifecycle: false);
        if (json.TryGetProperty("enabled", out var enabled))
            component.Enabled = (bool)ValueReader.Read(enabled, typeof(bool), _context, "enabled")!;
        _fields.Add((component, json, path));
    }

    private bool IsPrefabInstance(SceneObject obj) => _prefabInstances.Contains(obj);

    private string Text(JsonElement json, string path, string key) => json.ValueKind == JsonValueKind.String
        ? json.GetString()!
        : throw new ContentException(_file, path, key, $"expected a text, got {json.ValueKind}");

    private void AssignFields()
    {
        foreach (var (component, json, path) in _fields)
        {
            _context.ObjectPath = path;
            ValueReader.Populate(component, json, _context, ComponentKeys);
        }
        _fields.Clear();
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
