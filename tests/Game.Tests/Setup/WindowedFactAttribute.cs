namespace Game.Tests.Setup;

/// A test that opens the game's window under xvfb-run: on a machine without it the test is reported skipped,
/// not passed, so a green run never hides windows nobody drew.
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!AppProcess.CanOpenWindows())
            Skip = AppProcess.NoWindowsReason;
    }
}
