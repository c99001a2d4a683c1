using System.Numerics;

namespace Platform.Ui;

/// A picture for images: a texture, the pixel rectangle of it to show, and an optional 9-slice border
/// (left, top, right, bottom, in texture pixels) that sliced images keep unstretched.
/// Loaded by resource path from a PNG file or an authored pixel-art file (".sprite.txt", see <see cref="SpriteTextParser"/>).
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, RectF? rect = null, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public Texture Texture { get; }
    public RectF Rect { get; }
    /// Left, top, right, bottom in texture pixels.
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;
    public float AspectRatio => Rect.Height <= 0 ? 1f : Rect.Width / Rect.Height;
}
