using Platform;

namespace Utils.Persistence;

/// Version 2 to 3: a player who has passed more than one level has finished the tutorial.
public sealed class TutorialConversion(Log? log) : IVersioning
{
    /// The number of tutorial steps; a record at this step has completed the tutorial.
    public const int CompletedTutorialStep = 8;

    public DataVersions Version => DataVersions.Version3;

    public PlayerData Convert(PlayerData oldData)
    {
        if (oldData.SavedVersion >= (int)Version)
            return oldData;
        if (oldData.PassedLevels.Count > 1)
            oldData.TutorialStep = CompletedTutorialStep;
        oldData.SavedVersion = (int)Version;
        log?.Info("Now ver is: " + (int)Version);
        return oldData;
    }
}
