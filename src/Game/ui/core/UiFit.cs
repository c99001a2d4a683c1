using System.Numerics;

namespace UI;

/// How much of the 1920 by 1080 reference screen the game's menus need to stay whole: they grow with the player's
/// interface scale up to 150 %, and no further than the window allows.
public static class UiFit
{
    public static readonly Vector2 MenuSize = new(1280f, 720f);
}
