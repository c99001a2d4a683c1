namespace Platform.Backends.Headless;

/// The virtual window of a headless run: a size for layout, no pixels.
public sealed class HeadlessWindow : IWindow
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool IsFullscreen { get; private set; }
    public bool HasFocus => true;
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    public void SetVSync(bool enabled) { }
    public void SetTargetFps(int fps) { }
    public void SetTitle(string title) { }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
