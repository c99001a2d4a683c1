namespace Platform;

/// Something authored that lives in a file under assets/Resources and is loaded by resource path.
/// Loaded assets are cached for the run: the same path gives the same object.
public abstract class Asset
{
    /// The file name without folder and extension ("LoadingScreen_Forest").
    [NotSerialized] public string Name = "";
    /// The resource path it was loaded from ("LoadingScreens/LoadingScreen_Forest"); empty for embedded ones.
    [NotSerialized] public string ResourcePath = "";

    public override string ToString() => string.IsNullOrEmpty(ResourcePath) ? $"{GetType().Name} {Name}" : ResourcePath;
}
