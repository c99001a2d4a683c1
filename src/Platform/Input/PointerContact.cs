using System.Numerics;

namespace Platform;

/// A finger or the mouse as the on-screen controls see it this frame.
internal readonly record struct PointerContact(int Id, Vector2 Position, bool Down)
{
    /// The mouse is one contact whose id no touch screen hands out.
    public const int MouseId = -1;
}
