/*
 * Draws a frame's flat layer by turning rectangles, textures, fans and text into immediate Raylib
 * calls, with GPU textures and fonts looked up as they are needed. Begin stores the camera, screen
 * size and log that later calls read, and End closes any clipping still open. Each drawing method
 * reports its texture and triangle count to the optional counter before it draws. Clips are
 * stacked here because Raylib holds one scissor rectangle at a time, so a push or pop replaces
 * that rectangle.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Backends.Raylib;

/// Screen-pixel drawing over the 3D picture, valid between <see cref="Begin"/> and <see cref="End"/> of a frame.
public sealed class RaylibDraw2D : IDraw2D
{
    private readonly GpuTextures _textures;
    private readonly GpuFonts _fonts;
    /// <summary>
    /// Each entry is already cut to the one below it, so the last alone is the clip in force.
    /// </summary>
    private readonly List<RectF> _clips = new();
    private Vector2[] _fan = new Vector2[64];
    private byte[] _utf8 = new byte[256];
    private Camera? _camera;
    private Log? _log;

    public RaylibDraw2D(GpuTextures textures, GpuFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// Counts this pass's draw calls; none counts nothing.
    public DrawCallCounter? Counter { get; set; }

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
        // One call is enough for any number of open clips, since PushClip ends the outer scissor
        // before starting the inner one.
        RL.EndScissorMode();
    }

    public void Rect(RectF rect, Color color)
    {
        Counter?.Draw(RL.GetShapesTexture().Id, 2);
        RL.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
    }

    public void RectOutline(RectF rect, float thickness, Color color)
    {
        Counter?.Draw(RL.GetShapesTexture().Id, 8);
        RL.DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());
    }

    public void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f)
    {
        var gpu = _textures.Get(texture);
        Counter?.Draw(gpu.Id, 2);
        // Raylib puts the origin point at the rectangle's position and turns around it, so both
        // move by half the size. A destination at (100, 50) sized 40 by 20 gets origin (20, 10)
        // and position (120, 60), which unrotated covers the same pixels.
        var origin = new Vector2(destination.Width / 2f, destination.Height / 2f);
        var centred = new Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height);
        RL.DrawTexturePro(gpu, source.ToRaylib(), centred, origin, rotationDegrees, tint.ToRaylib());
    }

    public unsafe void TriangleFan(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        // The scratch array only grows, so old points may linger past the new ones; the count
        // passed to Raylib keeps them out.
        if (_fan.Length < points.Length)
            _fan = new Vector2[points.Length * 2];
        // Raylib culls clockwise fans; on a y-down screen that is the order most callers write, so flip those.
        var area = 0f;
        // The cross products add up to twice the signed area. (0, 0), (10, 0), (10, 10) gives 100,
        // so the points after the first are reversed to (10, 10), (10, 0); a sum of zero keeps the
        // order.
        for (var i = 1; i < points.Length - 1; i++)
        {
            var a = points[i] - points[0];
            var b = points[i + 1] - points[0];
            area += a.X * b.Y - a.Y * b.X;
        }
        _fan[0] = points[0];
        for (var i = 1; i < points.Length; i++)
            _fan[i] = area > 0f ? points[points.Length - i] : points[i];
        Counter?.Draw(RL.GetShapesTexture().Id, points.Length - 2);
        fixed (Vector2* fan = _fan)
            RL.DrawTriangleFan(fan, points.Length, color.ToRaylib());
    }

    public void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var gpuFont = _fonts.Get(font, size);
        Counter?.Draw(gpuFont.Texture.Id, 2L * text.Length);
        RL.DrawTextEx(gpuFont, text, position, size, spacing, color.ToRaylib());
    }

    public unsafe void Text(FontAsset? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (text.IsEmpty)
            return;
        var gpuFont = _fonts.Get(font, size);
        Counter?.Draw(gpuFont.Texture.Id, 2L * text.Length);
        fixed (byte* utf8 = ZeroTerminated(text, ref _utf8))
            RL.DrawTextEx(gpuFont, (sbyte*)utf8, position, size, spacing, color.ToRaylib());
    }

    /// <paramref name="text"/> as zero-terminated UTF-8 in <paramref name="buffer"/>, grown when too small: Raylib
    /// takes its text so, and a buffer kept from call to call makes no string.
    public static byte[] ZeroTerminated(ReadOnlySpan<char> text, ref byte[] buffer)
    {
        // The worst case is three bytes for each char plus three, and one for the zero: 84 chars
        // need 256, while 85 need 259 and replace a 256-byte buffer with one of 518.
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
            buffer = new byte[needed * 2];
        var written = System.Text.Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
        return buffer;
    }

    /// <summary>
    /// Empty text has no width but still takes up one line's height.
    /// </summary>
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
        Counter?.Flush();
        // The outer clip has to be set again, because ending the inner scissor turned clipping off
        // altogether.
        if (_clips.Count > 0)
            BeginScissor(_clips[^1]);
    }

    public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) =>
        _camera is null ? (Vector2.Zero, false) : _camera.WorldToScreenPoint(world, ScreenWidth, ScreenHeight);

    private void BeginScissor(RectF clip)
    {
        Counter?.Flush();
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        // Edges round outwards so partly covered pixels stay visible: 10.4 to 20.2 starts at 10
        // and is 11 wide. Clips that do not overlap can yield crossed edges, which become size 0.
        var width = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        RL.BeginScissorMode(x, y, width, height);
    }
}
