/*
 * Mouse buttons an input device reports as held; default is Left, not "none".
 */
namespace Platform;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
