namespace Platform;

/// The game window: its size in pixels and its modes. Headless runs report a virtual 1280x720 window.
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool IsFullscreen { get; }
    bool HasFocus { get; }
    void ToggleFullscreen();
    void SetVSync(bool enabled);
    /// Frame cap; 0 for none.
    void SetTargetFps(int fps);
    void SetTitle(string title);
    /// Resizes the window (headless: the virtual size).
    void Resize(int width, int height);
}
