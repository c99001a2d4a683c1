namespace Utils.Persistence;

/// The player's result in one campaign level. Two states are the same level when their
/// <see cref="LevelName"/>s are equal (ordinal); the other fields do not take part.
public sealed class LevelState : IEquatable<LevelState>
{
    public string? LevelName;
    /// Best star result so far, 0 to 3.
    public int Stars;
    public bool IsPassed;
    /// Play time in seconds of the latest completion; 0 before the first.
    public float FinishedTime;

    public LevelState()
    {
    }

    public LevelState(string levelName, int stars, bool isPassed, float finishedTime)
    {
        LevelName = levelName;
        Stars = stars;
        IsPassed = isPassed;
        FinishedTime = finishedTime;
    }

    public bool Equals(LevelState? other) => other is not null && string.Equals(LevelName, other.LevelName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as LevelState);

    public override int GetHashCode() => LevelName is null ? 0 : StringComparer.Ordinal.GetHashCode(LevelName);
}
