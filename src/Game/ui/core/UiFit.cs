using System.Numerics;

namespace UI;

/// How much of the 1920 by 1080 reference screen a menu needs in view to stay whole under the player's interface
/// scale (see <see cref="Platform.Ui.IFitsWindow"/>).
public static class UiFit
{
    /// A menu laid out over the whole reference screen: it stays as authored, whatever the interface scale.
    public static readonly Vector2 WholeScreen = new(1920f, 1080f);

    /// A menu kept to the middle of the screen (a box, a panel): it grows with the interface scale up to 150 %.
    public static readonly Vector2 Compact = new(1280f, 720f);
}
