namespace Platform;

/// How the game window sits on the desktop.
public enum WindowMode
{
    /// A framed window of the chosen size.
    Windowed,
    /// A frameless window covering the whole monitor at the desktop's own resolution.
    Borderless,
    /// The monitor switched to the chosen resolution and given to the game alone.
    Fullscreen,
}
