using Platform.Backends.Headless;

namespace Platform.Backends;

/// Picks the back end for a run: headless, or the Raylib window.
public static class BackendFactory
{
    public static IBackend Create(bool headless)
    {
        if (headless)
            return new HeadlessBackend();
        throw new NotSupportedException("Windowed runs need the Raylib back end");
    }
}
