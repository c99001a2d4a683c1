using Platform.Backends.Headless;

namespace Platform.Backends;

/// Picks the back end for a run: headless, or the Raylib window.
public static class BackendFactory
{
    public static IBackend Create(bool headless)
    {
        return headless ? new HeadlessBackend() : new Raylib.RaylibBackend();
    }
}
