/*
 * Wraps Raylib's single window and switches it between windowed, borderless and fullscreen. The
 * mode and sizes are read from Raylib on each access; the only state kept here is the last
 * windowed size, which SetMode records and ToggleFullscreen uses to restore the window.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// The desktop window. <see cref="ToggleFullscreen"/> goes borderless at the desktop's resolution, so it never
/// changes the monitor's mode; <see cref="SetMode"/> with <see cref="WindowMode.Fullscreen"/> does.
public sealed class RaylibWindow : IWindow
{
    /// <summary>
    /// Zero until SetMode is first called on a plain window; until then ToggleFullscreen falls back
    /// to the current size.
    /// </summary>
    private int _windowedWidth;
    private int _windowedHeight;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsFullscreen => Mode != WindowMode.Windowed;
    public bool HasFocus => RL.IsWindowFocused();
    public WindowMode Mode =>
        RL.IsWindowFullscreen() ? WindowMode.Fullscreen
        : RL.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;
    public int MonitorWidth => RL.GetMonitorWidth(RL.GetCurrentMonitor());
    public int MonitorHeight => RL.GetMonitorHeight(RL.GetCurrentMonitor());

    public void ToggleFullscreen() =>
        SetMode(IsFullscreen ? WindowMode.Windowed : WindowMode.Borderless, _windowedWidth > 0 ? _windowedWidth : Width, _windowedHeight > 0 ? _windowedHeight : Height);

    public void SetMode(WindowMode mode, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var current = Mode;
        // This must run before the toggles below, while Width and Height still describe the plain
        // window. A 1280 by 720 window toggled to borderless is recorded here, and the next toggle
        // brings back that size.
        if (current == WindowMode.Windowed)
        {
            _windowedWidth = Width;
            _windowedHeight = Height;
        }
        // Back to a plain window first: each of Raylib's two full-monitor modes is a toggle of its own.
        if (current == WindowMode.Fullscreen)
            RL.ToggleFullscreen();
        else if (current == WindowMode.Borderless)
            RL.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                RL.SetWindowSize(width, height);
                Centre(width, height);
                break;
            case WindowMode.Borderless:
                RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // The size goes first because Raylib's toggle asks the monitor for a mode of the
                // window's current size.
                RL.SetWindowSize(width, height);
                RL.ToggleFullscreen();
                break;
        }
    }

    public void SetVSync(bool enabled)
    {
        if (enabled)
            RL.SetWindowState(ConfigFlags.VSyncHint);
        else
            RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// Zero means no limit to Raylib, so negative values also remove the cap.
    /// </summary>
    public void SetTargetFps(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetTitle(string title) => RL.SetWindowTitle(title);

    public void Resize(int width, int height) => RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    private static void Centre(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        // The monitor's own position is added so the window stays on its current screen: 1280 on a
        // 1920-wide monitor starts 320 in, and a window wider than the monitor starts at its left
        // edge.
        var x = (int)origin.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - width) / 2);
        var y = (int)origin.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2);
        RL.SetWindowPosition(x, y);
    }
}
