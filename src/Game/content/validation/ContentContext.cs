using NodeTool;
using Platform;
using UI;

namespace Services;

/// Everything a content check looks at, built once: every scene of the build and every prefab file, as their
/// objects would be made (nothing wakes), the catalogue, and the progress graph the start scene names.
public sealed class ContentContext : IDisposable
{
    private readonly Dictionary<string, IReadOnlyList<SceneObject>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _prefabs = new(StringComparer.Ordinal);

    private ContentContext(World world, ContentCatalogue catalogue)
    {
        World = world;
        Catalogue = catalogue;
    }

    public World World { get; }
    public ResourceLibrary Resources => World.Resources;
    public ContentCatalogue Catalogue { get; }
    /// The objects of each scene that built, by scene name.
    public IReadOnlyDictionary<string, IReadOnlyList<SceneObject>> Scenes => _scenes;
    /// The root object of each prefab file that built, by resource path.
    public IReadOnlyDictionary<string, SceneObject> Prefabs => _prefabs;
    public GameProgressGraph? Graph { get; private set; }

    /// Builds every scene file and every prefab file; what cannot be built is a problem of <paramref name="report"/>.
    public static ContentContext Build(World world, ContentCatalogue catalogue, ContentReport report)
    {
        var context = new ContentContext(world, catalogue);
        foreach (var name in world.Scenes.SceneNames())
        {
            try
            {
                context._scenes[name] = world.Scenes.BuildForInspection(name);
            }
            catch (ContentException e)
            {
                report.Broken(e);
            }
        }
        var resources = world.Resources;
        foreach (var file in Directory.EnumerateFiles(resources.Root, "*.prefab.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(resources.Root, file).Replace('\\', '/')[..^".prefab.json".Length];
            try
            {
                if (resources.Load<Prefab>(path) is { } prefab)
                    context._prefabs[path] = world.BuildForInspection(prefab);
            }
            catch (ContentException e)
            {
                report.Broken(e);
            }
        }
        context.Graph = context.ComponentsIn<GlobalParams>(SceneGraphLoader.StartSceneName).FirstOrDefault()?.GameProgressGraph;
        if (context.Graph is null && context._scenes.ContainsKey(SceneGraphLoader.StartSceneName))
            report.Problem($"Scenes/{SceneGraphLoader.StartSceneName}.json", "GlobalParams.GameProgressGraph", "the start scene names no progress graph");
        return context;
    }

    /// The components of type <typeparamref name="T"/> in scene <paramref name="scene"/>, inactive ones too; none for a scene that did not build.
    public IEnumerable<T> ComponentsIn<T>(string scene) where T : class =>
        _scenes.TryGetValue(scene, out var roots) ? roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)) : [];

    public bool HasScene(string scene) => _scenes.ContainsKey(scene);

    public void Dispose()
    {
        foreach (var root in _scenes.Values.SelectMany(r => r).Concat(_prefabs.Values))
            World.DestroyImmediate(root);
        _scenes.Clear();
        _prefabs.Clear();
    }
}
