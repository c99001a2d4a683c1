using System.Numerics;
using System.Text;

namespace Platform.Ui;

/// Lines of text broken to a box: words wrap at spaces (a word longer than a line breaks between characters),
/// "\n", "\r\n" and "\r" break a line, a tab is a space, colour runs become separate segments, lines align inside the box.
/// Built only when something changes, so drawing unchanged text allocates nothing.
public sealed class TextLayout
{
    private const string EllipsisMark = "…";

    private readonly List<TextSegment> _segments = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<LineInfo> _lines = new();

    public IReadOnlyList<TextSegment> Segments => _segments;
    /// Width of the widest line and height of the block of lines, in the units of the font size.
    public Vector2 Size { get; private set; }
    public int LineCount { get; private set; }
    /// True when lines were left out because the box is too low (truncate and ellipsis overflow).
    public bool Truncated { get; private set; }

    /// Lays out <paramref name="content"/>. Text is measured at <paramref name="pixelScale"/> times its size (the size it
    /// is drawn at), since fonts rasterised at small sizes are not exactly proportional to large ones.
    public void Build(string content, in TextSettings settings, ITextMeasurer measurer, float pixelScale = 1f)
    {
        _measurer = measurer;
        _font = settings.Font;
        _pixelScale = pixelScale > 0f ? pixelScale : 1f;
        _segments.Clear();
        _pieces.Clear();
        _lines.Clear();
        Truncated = false;
        if (settings.RichText)
            RichText.Parse(content, _runs);
        else
        {
            _runs.Clear();
            if (content.Length > 0)
                _runs.Add(new TextRun(content, null));
        }
        var size = settings.Size;
        var maxWidth = settings.Wrap ? MathF.Max(settings.Box.X, 0f) : float.PositiveInfinity;
        var spaceWidth = Width(" ", size);
        _spaceWidth = MathF.Max(spaceWidth, 1e-3f);
        BreakIntoLines(settings, measurer, maxWidth, spaceWidth);

        var lineHeight = size * settings.LineSpacing;
        var lineCount = _lines.Count;
        if (settings.Overflow != TextOverflow.Overflow && lineCount > 0)
        {
            var fitting = settings.Box.Y + 0.01f < size ? 0 : 1 + (int)MathF.Floor((settings.Box.Y - size + 0.01f) / lineHeight);
            if (fitting < lineCount)
            {
                Truncated = true;
                lineCount = Math.Max(0, fitting);
            }
        }
        if (Truncated && settings.Overflow == TextOverflow.Ellipsis && lineCount > 0)
            AddEllipsis(lineCount - 1, settings, measurer);

        var blockHeight = lineCount == 0 ? 0f : (lineCount - 1) * lineHeight + size;
        var fractions = settings.Alignment.ToFractions();
        var boxWidth = float.IsInfinity(settings.Box.X) ? 0f : settings.Box.X;
        var boxHeight = float.IsInfinity(settings.Box.Y) ? blockHeight : settings.Box.Y;
        var top = (boxHeight - blockHeight) * fractions.Y;
        var widest = 0f;
        for (var line = 0; line < lineCount; line++)
        {
            var info = _lines[line];
            widest = MathF.Max(widest, info.Width);
            var x = (boxWidth - info.Width) * fractions.X;
            var y = top + line * lineHeight;
            EmitSegments(info, x, y, line);
        }
        Size = new Vector2(widest, blockHeight);
        LineCount = lineCount;
    }

    private void BreakIntoLines(in TextSettings settings, ITextMeasurer measurer, float maxWidth, float spaceWidth)
    {
        var lineStart = 0;
        var x = 0f;
        var pendingSpace = 0f;
        foreach (var run in _runs)
        {
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                // Texts written on Windows end lines with "\r\n"; fonts have no glyph for '\r' or a tab.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                    continue;
                }
                if (c is '\n' or '\r')
                {
                    EndLine(ref lineStart, x);
                    x = 0f;
                    pendingSpace = 0f;
                    i++;
                    continue;
                }
                if (c is ' ' or '\t')
                {
                    if (x > 0f)
                        pendingSpace += spaceWidth;
                    i++;
                    continue;
                }
                var end = i;
                while (end < text.Length && text[end] is not (' ' or '\n' or '\r' or '\t'))
                    end++;
                // A text of one word (a number, a name) is laid out as it is, without a copy.
                var word = i == 0 && end == text.Length ? text : text.Substring(i, end - i);
                var width = Width(word, settings.Size);
                if (x > 0f && x + pendingSpace + width > maxWidth)
                {
                    EndLine(ref lineStart, x);
                    x = 0f;
                    pendingSpace = 0f;
                }
                while (width > maxWidth && word.Length > 1 && x == 0f)
                {
                    // A word wider than the whole line: cut it where it stops fitting.
                    var cut = FittingPrefix(word, settings, measurer, maxWidth);
                    var head = word[..cut];
                    var headWidth = Width(head, settings.Size);
                    _pieces.Add(new Piece(head, run.Color, 0f, headWidth));
                    EndLine(ref lineStart, headWidth);
                    word = word[cut..];
                    width = Width(word, settings.Size);
                }
                _pieces.Add(new Piece(word, run.Color, x + pendingSpace, width));
                x += pendingSpace + width;
                pendingSpace = 0f;
                i = end;
            }
        }
        if (_pieces.Count > lineStart)
            EndLine(ref lineStart, x);
    }

    private int FittingPrefix(string word, in TextSettings settings, ITextMeasurer measurer, float maxWidth)
    {
        var cut = 1;
        while (cut < word.Length && Width(word[..(cut + 1)], settings.Size) <= maxWidth)
            cut++;
        return cut;
    }

    private void EndLine(ref int lineStart, float width)
    {
        _lines.Add(new LineInfo(lineStart, _pieces.Count - lineStart, width));
        lineStart = _pieces.Count;
    }

    private void AddEllipsis(int line, in TextSettings settings, ITextMeasurer measurer)
    {
        var info = _lines[line];
        var markWidth = Width(EllipsisMark, settings.Size);
        var last = info.Start + info.Count - 1;
        if (info.Count == 0)
        {
            _pieces.Add(new Piece(EllipsisMark, null, 0f, markWidth));
            _lines[line] = new LineInfo(_pieces.Count - 1, 1, markWidth);
            return;
        }
        var piece = _pieces[last];
        var text = piece.Text;
        while (text.Length > 1 && piece.X + Width(text + EllipsisMark, settings.Size) > settings.Box.X)
            text = text[..^1];
        var width = Width(text + EllipsisMark, settings.Size);
        _pieces[last] = piece with { Text = text + EllipsisMark, Width = width };
        _lines[line] = info with { Width = piece.X + width };
    }

    private void EmitSegments(LineInfo info, float lineX, float y, int line)
    {
        var i = info.Start;
        var end = info.Start + info.Count;
        while (i < end)
        {
            var first = _pieces[i];
            var j = i + 1;
            while (j < end && _pieces[j].Color == first.Color)
                j++;
            if (j == i + 1)
                _segments.Add(new TextSegment(first.Text, new Vector2(lineX + first.X, y), first.Width, first.Color, line));
            else
            {
                // Words of one colour share a segment, spaced as laid out.
                var builder = new StringBuilder(first.Text);
                var last = _pieces[j - 1];
                for (var k = i + 1; k < j; k++)
                {
                    var gap = _pieces[k].X - (_pieces[k - 1].X + _pieces[k - 1].Width);
                    builder.Append(' ', Math.Max(1, (int)MathF.Round(gap / _spaceWidth)));
                    builder.Append(_pieces[k].Text);
                }
                _segments.Add(new TextSegment(builder.ToString(), new Vector2(lineX + first.X, y), last.X + last.Width - first.X, first.Color, line));
            }
            i = j;
        }
    }

    private float _spaceWidth = 1f;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private FontAsset? _font;
    private float _pixelScale = 1f;

    private float Width(string text, float size) => _measurer.Measure(_font, text, size * _pixelScale).X / _pixelScale;

    private readonly record struct Piece(string Text, Color? Color, float X, float Width);

    private readonly record struct LineInfo(int Start, int Count, float Width);
}
