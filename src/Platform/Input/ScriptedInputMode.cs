namespace Platform;

public enum ScriptedInputMode
{
    /// The real devices are ignored while the script plays: runs are repeatable whatever the player touches.
    Replace,
    /// The script plays alongside the real devices.
    Overlay,
}
