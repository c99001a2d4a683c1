using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// The desktop window. Fullscreen is borderless at the desktop's resolution, so toggling never changes the monitor's mode.
public sealed class RaylibWindow : IWindow
{
    private int _windowedWidth;
    private int _windowedHeight;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
    public bool HasFocus => RL.IsWindowFocused();

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
        }
        RL.ToggleBorderlessWindowed();
        if (!IsFullscreen && _windowedWidth > 0)
            RL.SetWindowSize(_windowedWidth, _windowedHeight);
    }

    public void SetVSync(bool enabled)
    {
        if (enabled)
            RL.SetWindowState(ConfigFlags.VSyncHint);
        else
            RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetTargetFps(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetTitle(string title) => RL.SetWindowTitle(title);

    public void Resize(int width, int height) => RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
}
