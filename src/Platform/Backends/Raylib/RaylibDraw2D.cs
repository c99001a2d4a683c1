using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Screen-pixel drawing over the 3D picture, valid between <see cref="Begin"/> and <see cref="End"/> of a frame.
public sealed class RaylibDraw2D : IDraw2D
{
    private readonly GpuTextures _textures;
    private readonly GpuFonts _fonts;
    private readonly List<RectF> _clips = new();
    private Vector2[] _fan = new Vector2[64];
    private Camera? _camera;
    private Log? _log;

    public RaylibDraw2D(GpuTextures textures, GpuFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void Begin(Camera? camera, int width, int height, Log log)
    {
        _camera = camera;
        ScreenWidth = width;
        ScreenHeight = height;
        _log = log;
    }

    /// Closes clips left open by a system, so that one unbalanced push does not clip the next frame.
    public void End()
    {
        if (_clips.Count == 0)
            return;
        _log?.Warning($"{_clips.Count} clip(s) left open at the end of the 2D pass");
        _clips.Clear();
        RL.EndScissorMode();
    }

    public void Rect(RectF rect, Color color) => RL.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());

    public void RectOutline(RectF rect, float thickness, Color color) =>
        RL.DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());

    public void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f)
    {
        var gpu = _textures.Get(texture);
        var origin = new Vector2(destination.Width / 2f, destination.Height / 2f);
        var centred = new Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height);
        RL.DrawTexturePro(gpu, source.ToRaylib(), centred, origin, rotationDegrees, tint.ToRaylib());
    }

    public unsafe void TriangleFan(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        if (_fan.Length < points.Length)
            _fan = new Vector2[points.Length * 2];
        // Raylib culls clockwise fans; on a y-down screen that is the order most callers write, so flip those.
        var area = 0f;
        for (var i = 1; i < points.Length - 1; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            area += a.X * b.Y - a.Y * b.X;
        }
        _fan[0] = points[0];
        for (var i = 1; i < points.Length; i++)
            _fan[i] = area > 0f ? points[points.Length - i] : points[i];
        fixed (Vector2* fan = _fan)
            RL.DrawTriangleFan(fan, points.Length, color.ToRaylib());
    }

    public void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (string.IsNullOrEmpty(text))
            return;
        RL.DrawTextEx(_fonts.Get(font, size), text, position, size, spacing, color.ToRaylib());
    }

    public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing = 0f) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, size) : RL.MeasureTextEx(_fonts.Get(font, size), text, size, spacing);

    public void PushClip(RectF rect)
    {
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        if (_clips.Count > 0)
            RL.EndScissorMode();
        _clips.Add(clip);
        BeginScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        RL.EndScissorMode();
        if (_clips.Count > 0)
            BeginScissor(_clips[^1]);
    }

    public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) =>
        _camera is null ? (Vector2.Zero, false) : _camera.WorldToScreenPoint(world, ScreenWidth, ScreenHeight);

    private static void BeginScissor(RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var width = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        RL.BeginScissorMode(x, y, width, height);
    }
}
