namespace Services;

/// The cloud folder given on the command line: this run's saved games live there, whatever the stored setting says.
public sealed class CloudFolderOverride(string folder)
{
    public string Folder { get; } = folder;
}
