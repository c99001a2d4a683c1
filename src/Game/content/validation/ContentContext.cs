using Layouts;
using NodeTool;
using Platform;
using UI;
using Utils;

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
                continue;
            }
            PlaceFurniture(context._scenes[name], report);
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

    // A layout places its furniture when the level wakes; built here asleep, as the level would build it, so that the
    // checks see everything the level holds (its start point, exit, enemies, coins) wherever it was placed.
    private static void PlaceFurniture(IReadOnlyList<SceneObject> roots, ContentReport report)
    {
        foreach (var loader in roots.SelectMany(r => r.GetComponentsInChildren<LevelLayoutLoader>(includeInactive: true)).ToList())
        {
            if (loader.Layout is not { } layout)
                continue;
            try
            {
                LayoutFurniture.Build(layout, loader.Transform);
            }
            catch (ContentException e)
            {
                report.Broken(e);
            }
        }
    }

    /// The scenes a level is played in: its own, and for a generated level every piece of its theme as well.
    public IReadOnlyList<string> ScenesOf(LevelNode node)
    {
        var scenes = new List<string> { node.SceneName };
        if (node.LevelType == LevelType.GENERATOR)
            foreach (var kind in PieceScenes.Kinds)
                scenes.AddRange(Pieces(node.Name, kind));
        return scenes;
    }

    /// The built piece scenes of <paramref name="kind"/> of a generated node's theme, by variant.
    public IEnumerable<string> Pieces(string nodeName, SceneType kind) =>
        new PieceScenes(_scenes.Keys).AuthoredVariants(nodeName, kind).Select(v => PieceScenes.NameOf(nodeName, kind, v));

    /// The components of type <typeparamref name="T"/> in scene <paramref name="scene"/>, inactive ones too; none for a scene that did not build.
    public IEnumerable<T> ComponentsIn<T>(string scene) where T : class =>
        _scenes.TryGetValue(scene, out var roots) ? roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)) : [];

    public bool HasScene(string scene) => _scenes.ContainsKey(scene);

    /// The scene file an object of a built scene comes from ("Scenes/NAME.json"); empty for one of no scene.
    public string FileOf(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
            root = root.Parent;
        foreach (var (name, roots) in _scenes)
            if (roots.Contains(root.SceneObject))
                return $"Scenes/{name}.json";
        return "";
    }

    public void Dispose()
    {
        foreach (var root in _scenes.Values.SelectMany(r => r).Concat(_prefabs.Values))
            World.DestroyImmediate(root);
        _scenes.Clear();
        _prefabs.Clear();
    }
}
