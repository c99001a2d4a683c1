using Platform;
using Platform.GameServices;
using Services;

namespace Utils.Persistence;

/// Where the default game-services platform keeps the player's saved games, from the stored settings: the cloud
/// folder (a folder the player syncs between machines; by default "Cloud" beside the save file in the player's
/// data folder) and the account whose folder in it holds the slots (by default the system user's name).
/// <see cref="CloudFolderOverride"/> points one run at another folder without changing the setting.
public static class CloudSaveSettings
{
    public const string CloudFolderKey = "CloudFolder";
    public const string AccountKey = "CloudAccount";
    public const string DefaultFolderName = "Cloud";

    public static string CloudFolder(World world)
    {
        if (world.Services.Get<CloudFolderOverride>() is { } chosen)
            return Path.GetFullPath(chosen.Folder);
        var stored = world.Settings.GetString(CloudFolderKey);
        return string.IsNullOrWhiteSpace(stored) ? Path.Combine(world.PersistentDataPath, DefaultFolderName) : Path.GetFullPath(stored);
    }

    public static string Account(World world)
    {
        var stored = world.Settings.GetString(AccountKey);
        return string.IsNullOrWhiteSpace(stored) ? Environment.UserName : stored;
    }

    /// The folder-backed platform for this world's settings.
    /// The saved games' times come from the trusted clock, which a recorded run keeps on its own time.
    public static FolderGameServices CreateService(World world) =>
        new(world, CloudFolder(world), Account(world), () => new DateTimeOffset(Utils.ServerUtcTime.Now.ToUniversalTime(), TimeSpan.Zero));
}
