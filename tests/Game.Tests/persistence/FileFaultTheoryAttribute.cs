namespace Game.Tests.Persistence;

/// A table of cases that need <see cref="FileFaults"/>; reported skipped where the machine cannot make them.
public sealed class FileFaultTheoryAttribute : TheoryAttribute
{
    public FileFaultTheoryAttribute()
    {
        if (!FileFaults.Available)
            Skip = FileFaults.Unavailable;
    }
}
