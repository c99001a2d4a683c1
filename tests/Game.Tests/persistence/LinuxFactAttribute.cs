namespace Game.Tests.Persistence;

/// A test that freezes and kills processes with Linux signals; reported skipped elsewhere.
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "needs Linux process signals";
    }
}
