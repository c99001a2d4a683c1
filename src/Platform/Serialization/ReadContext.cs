namespace Platform;

/// Where a value is being read from, for resolving references and naming the place in errors.
internal sealed class ReadContext(World? world, string file)
{
    public World? World { get; } = world;
    public string File { get; } = file;
    public string? ObjectPath { get; set; }
    /// Resolves a path of an object in the same file; none for data assets, which cannot hold object references.
    public Func<string, SceneObject?>? ResolveObject { get; init; }
    public ResourceLibrary? Resources => World?.Resources ?? StandaloneResources;
    public ResourceLibrary? StandaloneResources { get; init; }

    public ContentException Error(string? field, string problem, Exception? inner = null) =>
        new(File, ObjectPath, field, problem, inner);
}
