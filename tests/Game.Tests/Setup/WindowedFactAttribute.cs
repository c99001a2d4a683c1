namespace Game.Tests.Setup;

/// A test that opens the game's window on a virtual X server (Xvfb): on a machine without one the test is reported skipped,
/// not passed, so a green run never hides windows nobody drew.
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!AppProcess.CanOpenWindows())
            Skip = AppProcess.NoWindowsReason;
    }
}
