/*
 * Copies a colour, by way of its bytes, and a rectangle into Raylib's structs; the alias keeps the
 * two Color types apart.
 */
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Platform.Backends.Raylib;

/// Runtime values in Raylib's types.
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static RlRectangle ToRaylib(this RectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
