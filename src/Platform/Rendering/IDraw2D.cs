using System.Numerics;

namespace Platform;

/// Drawing in screen pixels over the 3D picture (UI, HUD, fades). Origin top left, y down.
public interface IDraw2D
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    void Rect(RectF rect, Color color);
    void RectOutline(RectF rect, float thickness, Color color);
    /// Draws <paramref name="source"/> pixels of the texture into <paramref name="destination"/>, rotated about its centre.
    void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f);
    /// A filled polygon fan around <paramref name="centre"/> (radial fills).
    void TriangleFan(ReadOnlySpan<Vector2> points, Color color);
    void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0f);
    /// Text from a character buffer that changes every frame (readouts), drawn without making a string where the
    /// back end can.
    void Text(FontAsset? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f) =>
        Text(font, text.ToString(), position, size, color, spacing);
    Vector2 MeasureText(FontAsset? font, string text, float size, float spacing = 0f);
    /// Restricts drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>; nested clips intersect.
    void PushClip(RectF rect);
    void PopClip();
    /// Projects a world point to screen pixels with the main camera; the flag is false behind the camera.
    (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world);
}
