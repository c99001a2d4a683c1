namespace Platform.Backends;

/// No window could be opened (no display, a display that refuses, no OpenGL context); the message says why and what to do.
public sealed class WindowUnavailableException(string reason)
    : Exception($"Could not open a window: {reason} (run with --headless, or under xvfb-run)");
