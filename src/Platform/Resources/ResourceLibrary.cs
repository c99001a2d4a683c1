using System.Text.Json;

namespace Platform;

/// Loads authored assets by resource path from assets/Resources and caches them for the run.
/// A path has no extension ("Prefabs/Hero"); the asset type chooses the file:
/// prefabs ".prefab.json", data assets ".json", textures ".png", text ".txt"/".xml"/".csv"; runtime
/// subsystems register loaders for more kinds (<see cref="RegisterLoader"/>). A missing resource yields none;
/// a broken one throws <see cref="ContentException"/>.
public sealed class ResourceLibrary
{
    private readonly Dictionary<(string Path, Type Kind), Asset?> _cache = new();
    private readonly List<ResourceLoader> _loaders = new();
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public ResourceLibrary(string resourcesRoot, World? world = null)
    {
        Root = Path.GetFullPath(resourcesRoot);
        World = world;
        RegisterLoader(typeof(Prefab), [".prefab.json"], LoadPrefab);
        RegisterLoader(typeof(DataAsset), [".json"], LoadDataAsset);
        RegisterLoader(typeof(Texture), [".png"], (file, _) => LoadPng(file));
        RegisterLoader(typeof(TextAsset), [".txt", ".xml", ".csv", ".md"], (file, _) => new TextAsset { Text = File.ReadAllText(file) });
        RegisterLoader(typeof(FontAsset), [".ttf", ".otf"], (file, _) => new FontAsset(file));
        RegisterLoader(typeof(AudioClip), AudioClipLoader.Extensions, AudioClipLoader.Load);
    }

    public string Root { get; }
    public World? World { get; }

    /// Adds a loader for assets of <paramref name="assetType"/> (and types derived from it) stored in files
    /// with one of <paramref name="extensions"/>. Later registrations are tried first.
    public void RegisterLoader(Type assetType, string[] extensions, Func<string, Type, Asset> load) =>
        _loaders.Insert(0, new ResourceLoader(assetType, extensions, load));

    public T? Load<T>(string path) where T : Asset => (T?)Load(path, typeof(T));

    public Asset? Load(string path, Type type)
    {
        path = Normalise(path);
        var kind = LoaderFor(type)?.AssetType ?? type;
        if (_cache.TryGetValue((path, type), out var cached))
            return cached;
        Asset? asset = null;
        foreach (var loader in _loaders)
        {
            if (!loader.AssetType.IsAssignableFrom(type) && !type.IsAssignableFrom(loader.AssetType))
                continue;
            foreach (var extension in loader.Extensions)
            {
                var file = Path.Combine(Root, path + extension);
                if (!File.Exists(file))
                    continue;
                // The .json loader must not take a prefab file for a data asset.
                if (extension == ".json" && file.EndsWith(".prefab.json", StringComparison.Ordinal))
                    continue;
                asset = loader.Load(file, type);
                asset.Name = Path.GetFileName(path);
                asset.ResourcePath = path;
                break;
            }
            if (asset is not null)
                break;
        }
        if (asset is not null && !type.IsInstanceOfType(asset))
            asset = null;
        _ = kind;
        _cache[(path, type)] = asset;
        return asset;
    }

    /// Every asset of type <typeparamref name="T"/> in <paramref name="folder"/> and its subfolders,
    /// in ordinal order of their paths. Files of other kinds are skipped.
    public List<T> LoadAll<T>(string folder) where T : Asset
    {
        var result = new List<T>();
        var directory = Path.Combine(Root, Normalise(folder));
        if (!Directory.Exists(directory))
            return result;
        var loader = LoaderFor(typeof(T));
        if (loader is null)
            return result;
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            foreach (var extension in loader.Extensions)
            {
                if (!relative.EndsWith(extension, StringComparison.Ordinal))
                    continue;
                if (extension == ".json" && relative.EndsWith(".prefab.json", StringComparison.Ordinal))
                    continue;
                paths.Add(relative[..^extension.Length]);
                break;
            }
        }
        foreach (var path in paths)
            if (Load(path, typeof(T)) is T asset)
                result.Add(asset);
        return result;
    }

    /// Forgets cached assets; the next load reads the files again.
    public void UnloadUnused() => _cache.Clear();

    public string FullPath(string resourcePath) => Path.Combine(Root, Normalise(resourcePath));

    private ResourceLoader? LoaderFor(Type type)
    {
        foreach (var loader in _loaders)
            if (loader.AssetType.IsAssignableFrom(type))
                return loader;
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private Asset LoadPrefab(string file, Type _)
    {
        using var document = ParseFile(file);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, null, $"a prefab file holds one JSON object, its root object, not {document.RootElement.ValueKind}");
        return new Prefab(file, document.RootElement.Clone());
    }

    private Asset LoadDataAsset(string file, Type requested)
    {
        using var document = ParseFile(file);
        var root = document.RootElement;
        var context = new ReadContext(World, Path.GetRelativePath(Root, file)) { StandaloneResources = this };
        if (root.ValueKind != JsonValueKind.Object)
            throw context.Error(null, "a data asset file holds one JSON object");
        var type = requested;
        if (root.TryGetProperty(ValueReader.TypeKey, out var typeName) && typeName.ValueKind == JsonValueKind.String)
        {
            try
            {
                type = TypeRegistry.Resolve(typeName.GetString()!, typeof(DataAsset));
            }
            catch (InvalidOperationException e)
            {
                throw context.Error("$type", e.Message);
            }
            if (!requested.IsAssignableFrom(type))
                return new MismatchedAsset();
        }
        if (type.IsAbstract)
            throw context.Error("$type", $"{type.Name} is abstract: name the asset's class with \"$type\"");
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        ValueReader.Populate(asset, root, context);
        try
        {
            asset.OnLoaded();
        }
        catch (Exception e) when (e is not ContentException)
        {
            // Assets check themselves once loaded; their complaint, or what broke in the check, names the file here.
            throw context.Error(null, e.Message, e);
        }
        return asset;
    }

    private static Texture LoadPng(string file)
    {
        try
        {
            var (width, height) = Texture.ReadPngSize(file);
            return new Texture(width, height, null, file);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            // A broken picture is broken content like any other: the load error names the file.
            throw new ContentException(file, null, null, e.Message, e);
        }
    }

    internal static JsonDocument ParseFile(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    private sealed record ResourceLoader(Type AssetType, string[] Extensions, Func<string, Type, Asset> Load);

    /// A data file whose "$type" is not what was asked for; never handed out.
    private sealed class MismatchedAsset : DataAsset;
}
