namespace Game.Tests.Setup;

/// The table form of <see cref="WindowedFactAttribute"/>.
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!AppProcess.CanOpenWindows())
            Skip = AppProcess.NoWindowsReason;
    }
}
