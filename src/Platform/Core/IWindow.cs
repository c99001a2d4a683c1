namespace Platform;

/// The game window: its size in pixels and its modes. Headless runs report a virtual 1280x720 window.
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool IsFullscreen { get; }
    /// True while the window has the keyboard: false once the player switched to another program.
    bool HasFocus { get; }
    void ToggleFullscreen();
    WindowMode Mode { get; }
    /// Windowed: a framed window of <paramref name="width"/> by <paramref name="height"/>; borderless: the whole
    /// monitor (the size is not used); fullscreen: the monitor at that resolution.
    void SetMode(WindowMode mode, int width, int height);
    /// The pixels of the monitor the window is on.
    int MonitorWidth { get; }
    int MonitorHeight { get; }
    void SetVSync(bool enabled);
    /// Frame cap; 0 for none.
    void SetTargetFps(int fps);
    void SetTitle(string title);
    /// Resizes the window (headless: the virtual size).
    void Resize(int width, int height);
}
