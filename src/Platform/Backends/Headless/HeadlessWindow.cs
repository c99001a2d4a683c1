namespace Platform.Backends.Headless;

/// The virtual window of a headless run: a size for layout, no pixels. Tests take its focus away with
/// <see cref="SetFocus"/> as a player switching to another program would.
public sealed class HeadlessWindow : IWindow
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool IsFullscreen => Mode != WindowMode.Windowed;
    public bool HasFocus { get; private set; } = true;
    public WindowMode Mode { get; private set; }
    public int MonitorWidth => 1920;
    public int MonitorHeight => 1080;
    public bool VSync { get; private set; } = true;
    public int TargetFps { get; private set; } = 60;

    public void ToggleFullscreen() => SetMode(IsFullscreen ? WindowMode.Windowed : WindowMode.Borderless, Width, Height);

    public void SetMode(WindowMode mode, int width, int height)
    {
        Mode = mode;
        if (mode == WindowMode.Borderless)
            Resize(MonitorWidth, MonitorHeight);
        else
            Resize(width, height);
    }

    public void SetVSync(bool enabled) => VSync = enabled;
    public void SetTargetFps(int fps) => TargetFps = Math.Max(0, fps);
    public void SetTitle(string title) { }

    public void SetFocus(bool focused) => HasFocus = focused;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
