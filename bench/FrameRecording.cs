/*
 * Records a frame's immediate drawing while still performing it. Callers draw through World and
 * Screen, whose wrappers append a Command to the owner's list and then forward the same call to
 * the inner drawer, so list order is drawing order. Fan points and buffered text go into shared
 * stores, and their commands hold only a start and a length into them. Clear has to run between
 * frames, or the next frame's commands are added to the last one's.
 */
using System.Numerics;
using Platform;

namespace Bench;

/// The immediate drawing of one frame (particles, ground marks, the interface), kept while it is passed on to the
/// runtime's own drawers, so that bare Raylib can draw the same things again. Commands are plain values in lists
/// kept from frame to frame; texts that come as buffers are copied into one character store.
public sealed class FrameRecording
{
    public enum Kind { SoftBillboard, Line, WireBox, WireSphere, Billboard, Quad, Mesh, Rect, RectOutline, Texture, Fan, Text, PushClip, PopClip }

    /// <summary>
    /// One flat shape serves every kind, so some fields change meaning with Kind. Value is a size,
    /// radius, outline thickness or font size; Rotation is degrees, but the letter spacing for Text
    /// and the additive flag for SoftBillboard; A is the box size for WireBox; Size is the position
    /// for Text. A replay has to read them the same way.
    /// </summary>
    public readonly record struct Command(
        Kind Kind, Matrix4x4 Transform, Vector3 A, Vector3 B, Vector2 Size, RectF Rect, RectF Source, Color Color, float Value, float Rotation,
        Texture? Texture, FontAsset? Font, string? Text, int Start, int Length, Platform.Material? Material, PrimitiveMesh Mesh);

    private readonly List<Command> _world = new();
    private readonly List<Command> _screen = new();
    private readonly List<Vector2> _points = new();
    /// <summary>
    /// Only the first _charCount characters belong to the current frame; the array grows when
    /// needed and is not shrunk.
    /// </summary>
    private char[] _chars = new char[4096];
    private int _charCount;

    public FrameRecording(IDraw3D draw3D, IDraw2D draw2D)
    {
        World = new Recording3D(this, draw3D);
        Screen = new Recording2D(this, draw2D);
    }

    public IDraw3D World { get; }
    public IDraw2D Screen { get; }
    /// <summary>
    /// These are live views of the lists, not snapshots: Clear empties them under a reader that
    /// still holds one.
    /// </summary>
    public IReadOnlyList<Command> WorldCommands => _world;
    public IReadOnlyList<Command> ScreenCommands => _screen;
    public List<Vector2> Points => _points;
    /// <summary>
    /// Takes the Start and Length of a Text command whose Text is null. Read it before Clear, after
    /// which new texts overwrite the same characters.
    /// </summary>
    public ReadOnlySpan<char> Chars(int start, int length) => _chars.AsSpan(start, length);

    /// <summary>
    /// All four are reset together because commands index into the points and characters. The lists
    /// and the array keep their capacity, so a similar next frame need not allocate again.
    /// </summary>
    public void Clear()
    {
        _world.Clear();
        _screen.Clear();
        _points.Clear();
        _charCount = 0;
    }

    /// <summary>
    /// Appends the text and returns where it begins. With 4090 characters stored, 10 more do not
    /// fit in 4096, so the array doubles to 8192, the text starts at 4090 and the count becomes
    /// 4100. The larger of the two sizes is taken so that a text longer than the doubling still
    /// fits.
    /// </summary>
    private int Store(ReadOnlySpan<char> text)
    {
        if (_charCount + text.Length > _chars.Length)
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        text.CopyTo(_chars.AsSpan(_charCount));
        var start = _charCount;
        _charCount += text.Length;
        return start;
    }

    /// <summary>
    /// A blank command of the given kind; each caller sets only the fields its kind uses, and the
    /// rest stay zero or null.
    /// </summary>
    private static Command Of(Kind kind) => new(kind, default, default, default, default, default, default, default, 0f, 0f, null, null, null, 0, 0, null, default);

    private sealed class Recording3D(FrameRecording owner, IDraw3D inner) : IDraw3D
    {
        public Camera Camera => inner.Camera;

        public void SoftBillboard(Vector3 position, float size, Color color, bool additive)
        {
            // The additive flag travels in Rotation as 1 or 0, since Command has no boolean field.
            owner._world.Add(Of(Kind.SoftBillboard) with { A = position, Value = size, Color = color, Rotation = additive ? 1f : 0f });
            inner.SoftBillboard(position, size, color, additive);
        }

        public void Line(Vector3 from, Vector3 to, Color color)
        {
            owner._world.Add(Of(Kind.Line) with { A = from, B = to, Color = color });
            inner.Line(from, to, color);
        }

        public void WireBox(Matrix4x4 transform, Vector3 size, Color color)
        {
            owner._world.Add(Of(Kind.WireBox) with { Transform = transform, A = size, Color = color });
            inner.WireBox(transform, size, color);
        }

        public void WireSphere(Vector3 centre, float radius, Color color)
        {
            owner._world.Add(Of(Kind.WireSphere) with { A = centre, Value = radius, Color = color });
            inner.WireSphere(centre, radius, color);
        }

        public void Billboard(Texture? texture, Vector3 position, float size, Color color, float rotationDegrees = 0f)
        {
            owner._world.Add(Of(Kind.Billboard) with { Texture = texture, A = position, Value = size, Color = color, Rotation = rotationDegrees });
            inner.Billboard(texture, position, size, color, rotationDegrees);
        }

        public void Quad(Matrix4x4 transform, Vector2 size, Color color, Texture? texture = null)
        {
            owner._world.Add(Of(Kind.Quad) with { Transform = transform, Size = size, Color = color, Texture = texture });
            inner.Quad(transform, size, color, texture);
        }

        public void Mesh(PrimitiveMesh mesh, Matrix4x4 transform, Platform.Material material)
        {
            // The material is kept by reference, but its colour is read now, so giving a shared
            // material another colour later in the frame does not alter this command.
            owner._world.Add(Of(Kind.Mesh) with { Mesh = mesh, Transform = transform, Material = material, Color = material.Color });
            inner.Mesh(mesh, transform, material);
        }
    }

    private sealed class Recording2D(FrameRecording owner, IDraw2D inner) : IDraw2D
    {
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;

        public void Rect(RectF rect, Color color)
        {
            owner._screen.Add(Of(Kind.Rect) with { Rect = rect, Color = color });
            inner.Rect(rect, color);
        }

        public void RectOutline(RectF rect, float thickness, Color color)
        {
            owner._screen.Add(Of(Kind.RectOutline) with { Rect = rect, Value = thickness, Color = color });
            inner.RectOutline(rect, thickness, color);
        }

        public void Texture(Texture texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0f)
        {
            owner._screen.Add(Of(Kind.Texture) with { Texture = texture, Source = source, Rect = destination, Color = tint, Rotation = rotationDegrees });
            inner.Texture(texture, source, destination, tint, rotationDegrees);
        }

        public void TriangleFan(ReadOnlySpan<Vector2> points, Color color)
        {
            // A span cannot be stored in a list, so the points are copied. With 5 points already
            // held, a fan of 8 is recorded as Start 5, Length 8.
            var start = owner._points.Count;
            foreach (var point in points)
                owner._points.Add(point);
            owner._screen.Add(Of(Kind.Fan) with { Start = start, Length = points.Length, Color = color });
            inner.TriangleFan(points, color);
        }

        public void Text(FontAsset? font, string text, Vector2 position, float size, Color color, float spacing = 0f)
        {
            // A string cannot change, so the reference is enough; Length stays 0 here, and a
            // non-null Text tells this form from the buffered one.
            owner._screen.Add(Of(Kind.Text) with { Font = font, Text = text, Size = position, Value = size, Color = color, Rotation = spacing });
            inner.Text(font, text, position, size, color, spacing);
        }

        public void Text(FontAsset? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
        {
            // The caller may reuse its buffer after the call, so the characters are copied and
            // Text stays null.
            var start = owner.Store(text);
            owner._screen.Add(Of(Kind.Text) with { Font = font, Start = start, Length = text.Length, Size = position, Value = size, Color = color, Rotation = spacing });
            inner.Text(font, text, position, size, color, spacing);
        }

        /// <summary>
        /// Measuring draws nothing, so it is passed on without a command.
        /// </summary>
        public Vector2 MeasureText(FontAsset? font, string text, float size, float spacing = 0f) => inner.MeasureText(font, text, size, spacing);

        public void PushClip(RectF rect)
        {
            // Clips share the list with the drawing, so a replay applies each one to just the
            // commands between its push and pop.
            owner._screen.Add(Of(Kind.PushClip) with { Rect = rect });
            inner.PushClip(rect);
        }

        public void PopClip()
        {
            owner._screen.Add(Of(Kind.PopClip));
            inner.PopClip();
        }

        public (Vector2 Screen, bool Visible) WorldToScreen(Vector3 world) => inner.WorldToScreen(world);
    }
}
