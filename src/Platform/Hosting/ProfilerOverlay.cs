using System.Globalization;
using System.Numerics;

namespace Platform.Hosting;

/// The profiling overlay: the last frame's time, the game code's share of it, draw calls, triangles, live and
/// pooled objects and the bytes allocated, in the window's bottom left corner, over everything else. Off at first; the "DebugProfiler"
/// button (F3) shows and hides it. Its lines are written into buffers kept from frame to frame, so showing it
/// allocates nothing itself.
public sealed class ProfilerOverlay : WorldSystem
{
    private const float FontSize = 16f;
    private const float LineHeight = 19f;
    private const float Margin = 8f;
    private static readonly Color Panel = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Ink = new(0.88f, 1f, 0.82f);

    private readonly char[][] _lines = [new char[96], new char[96], new char[96], new char[96]];
    private readonly int[] _lengths = new int[4];

    // Last, so that it is drawn over the game's own interface.
    public override int Order => 100_000;

    public bool Visible { get; set; }

    protected internal override void EarlyUpdate()
    {
        if (!InputSystem.Of(World).GetButtonDown(InputNames.DebugProfiler))
            return;
        Visible = !Visible;
        World.Log.Info($"Profiling overlay {(Visible ? "on" : "off")}");
    }

    protected internal override void Draw2D(IDraw2D draw)
    {
        if (!Visible)
            return;
        var stats = World.Stats;
        Write(0, "frame ", stats.FrameMs, " ms   game code ", stats.GameMs, " ms");
        Write(1, "draw calls ", stats.DrawCalls, "   triangles ", stats.Triangles);
        Write(2, "objects ", stats.LiveObjects, " live, ", stats.PooledObjects, " pooled");
        Write(3, "allocated ", stats.AllocatedBytes, " bytes this frame", -1, "");
        var height = LineHeight * _lines.Length;
        var top = draw.ScreenHeight - Margin - height;
        draw.Rect(new RectF(Margin - 4f, top - 4f, 380f, height + 8f), Panel);
        for (var i = 0; i < _lines.Length; i++)
            draw.Text(null, _lines[i].AsSpan(0, _lengths[i]), new Vector2(Margin, top + i * LineHeight), FontSize, Ink);
    }

    private void Write(int line, string a, double first, string b, double second, string c)
    {
        var span = _lines[line].AsSpan();
        var at = Put(span, 0, a);
        at += first.TryFormat(span[at..], out var n, "F2", CultureInfo.InvariantCulture) ? n : 0;
        at = Put(span, at, b);
        at += second.TryFormat(span[at..], out n, "F2", CultureInfo.InvariantCulture) ? n : 0;
        _lengths[line] = Put(span, at, c);
    }

    private void Write(int line, string a, long first, string b, long second, string c)
    {
        var span = _lines[line].AsSpan();
        var at = Put(span, 0, a);
        at += first.TryFormat(span[at..], out var n, default, CultureInfo.InvariantCulture) ? n : 0;
        at = Put(span, at, b);
        if (second >= 0)
            at += second.TryFormat(span[at..], out n, default, CultureInfo.InvariantCulture) ? n : 0;
        _lengths[line] = Put(span, at, c);
    }

    private void Write(int line, string a, long first, string b, long second) => Write(line, a, first, b, second, "");

    private static int Put(Span<char> span, int at, string text)
    {
        var count = Math.Min(text.Length, span.Length - at);
        text.AsSpan(0, count).CopyTo(span[at..]);
        return at + count;
    }
}
