using System.Text;

namespace Platform.Ui;

/// Splits text with colour tags into runs: "&lt;color=red&gt;", "&lt;color=#RRGGBB&gt;" (or #RRGGBBAA, quoted or not)
/// up to the matching "&lt;/color&gt;"; tags nest. The tags &lt;b&gt;, &lt;i&gt; and &lt;size=..&gt; are removed (one
/// weight and size per text); anything else that looks like a tag stays as written.
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// Fills <paramref name="runs"/> (cleared first). Empty runs are left out.
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        // Most texts carry no tag at all (numbers, names): one run of the text itself, made without a builder.
        if (!text.Contains('<'))
        {
            if (text.Length > 0)
                runs.Add(new TextRun(text, null));
            return;
        }
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.Substring(i + 1, close - i - 1).Trim();
                if (TryColourTag(tag, out var colour))
                {
                    Flush(runs, current, colours);
                    colours.Push(colour);
                    i = close + 1;
                    continue;
                }
                if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colours.Count > 0)
                {
                    Flush(runs, current, colours);
                    colours.Pop();
                    i = close + 1;
                    continue;
                }
                if (IsIgnoredTag(tag))
                {
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, colours);
    }

    /// The text without any tag this parser understands.
    public static string Strip(string text)
    {
        var runs = Parse(text);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, Stack<Color> colours)
    {
        if (current.Length == 0)
            return;
        runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
        current.Clear();
    }

    private static bool TryColourTag(string tag, out Color colour)
    {
        colour = default;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var value = tag["color=".Length..].Trim().Trim('"', '\'');
        return Color.TryParse(value, out colour);
    }

    private static bool IsIgnoredTag(string tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
}
