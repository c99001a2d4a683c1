namespace Platform;

/// Which clock drives an animator.
public enum AnimatorUpdateMode
{
    /// Game time: stands still while the time scale is 0.
    Normal,
    /// Real time: keeps running while the game is paused (menu and dialogue panels).
    UnscaledTime,
}
