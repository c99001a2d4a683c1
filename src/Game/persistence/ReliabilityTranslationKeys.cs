namespace Utils.Persistence;

/// Texts the player sees when the game cannot save or cannot start; each takes the folder as {0}.
public static class ReliabilityTranslationKeys
{
    public const string SaveFailed = "save.failed";
    public const string SaveNotAllowed = "save.notallowed";
    public const string SaveDiskFull = "save.diskfull";
    public const string SaveTooLarge = "save.toolarge";
    /// {0} what went wrong, {1} the folder of the log.
    public const string StartupFailed = "startup.failed";
}
