namespace Game.Tests.Persistence;

/// A test that needs <see cref="FileFaults"/>; reported skipped where the machine cannot make them.
public sealed class FileFaultFactAttribute : FactAttribute
{
    public FileFaultFactAttribute()
    {
        if (!FileFaults.Available)
            Skip = FileFaults.Unavailable;
    }
}
