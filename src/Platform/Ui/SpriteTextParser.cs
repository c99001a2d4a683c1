/*
 * Turns a text drawing into a texture and wraps it in a Sprite. Parse makes two passes: the first
 * walks the lines, with the current section deciding how each is read, and gathers palette, border
 * and rows; the second turns rows into bytes once the size is known. Bad input ends in a
 * ContentException naming the file and, where there is one, the place.
 */
using System.Numerics;

namespace Platform.Ui;

/// Reads pixel-art sprites written as text, so that icons and frames can be authored without binary tools:
/// <code>
/// # comments start with '#' at the start of a line
/// palette:
/// . = clear
/// o = #3A2A1A
/// g = #D4A640         (any colour the content files accept: "#RRGGBB[AA]" or a name)
/// border: 3 3 3 3     (optional 9-slice border: left top right bottom, in pixels)
/// pixels:
/// .oooo.
/// oggggo
/// </code>
/// Every pixel row has the same length; every character is in the palette. The texture samples nearest pixels.
public static class SpriteTextParser
{
    public static Sprite Parse(string text, string file)
    {
        var palette = new Dictionary<char, Color>();
        var rows = new List<string>();
        var border = Vector4.Zero;
        var section = "";
        // Carriage returns go first, since one left at a row's end would count as a pixel.
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var where = $"line {i + 1}";
            // Nothing leaves this section: after "pixels:" every line that is not empty is a row,
            // untrimmed, even one starting with '#'. Palette and border must therefore come
            // earlier.
            if (section == "pixels")
            {
                if (line.Length == 0)
                    continue;
                rows.Add(line);
                continue;
            }
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
                continue;
            if (trimmed == "palette:" || trimmed == "pixels:")
            {
                section = trimmed[..^1];
                continue;
            }
            if (trimmed.StartsWith("border:", StringComparison.Ordinal))
            {
                var parts = trimmed["border:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 4 || !parts.All(p => int.TryParse(p, out var v) && v >= 0))
                    throw new ContentException(file, null, where, "a border line holds four whole numbers: left top right bottom");
                // Parsing again cannot fail after the check above. A second border line replaces
                // the first.
                border = new Vector4(int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]));
                continue;
            }
            if (section != "palette")
                throw new ContentException(file, null, where, $"unexpected '{trimmed}' before a 'palette:' or 'pixels:' section");
            var equals = trimmed.IndexOf('=');
            // Accepts "o=red" ('=' at 1) and "o = red" ('=' at 2 after a space); refuses "oo =
            // red" and a line without '='. Space, '#' and '=' cannot be keys, as trimming, the
            // comment test and this search take them first.
            if (equals != 1 && !(equals > 1 && trimmed[1] == ' '))
                throw new ContentException(file, null, where, "a palette entry is one character, '=', and a colour");
            var key = trimmed[0];
            var colourText = trimmed[(equals + 1)..].Trim();
            if (!Color.TryParse(colourText, out var colour))
                throw new ContentException(file, null, where, $"'{colourText}' is not a colour");
            if (!palette.TryAdd(key, colour))
                throw new ContentException(file, null, where, $"the palette has '{key}' twice");
        }
        if (rows.Count == 0)
            throw new ContentException(file, null, null, "no pixel rows (a 'pixels:' section with rows of palette characters)");
        var width = rows[0].Length;
        var height = rows.Count;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Rows are numbered from 1 without the blank lines, so this is not the line number in
            // the file.
            if (rows[y].Length != width)
                throw new ContentException(file, null, $"pixel row {y + 1}", $"is {rows[y].Length} characters long, the first row {width}");
            for (var x = 0; x < width; x++)
            {
                var c = rows[y][x];
                if (!palette.TryGetValue(c, out var colour))
                    throw new ContentException(file, null, $"pixel row {y + 1}", $"character '{c}' is not in the palette");
                var (r, g, b, a) = colour.ToBytes();
                // Four bytes a pixel, top row first: in a sprite 6 wide, x 2 on row 1 starts at (6
                // + 2) * 4 = 32.
                var o = (y * width + x) * 4;
                pixels[o] = r;
                pixels[o + 1] = g;
                pixels[o + 2] = b;
                pixels[o + 3] = a;
            }
        }
        // Opposite edges may meet but not overlap: 3 + 3 fits a width of 6, not of 5.
        if (border.X + border.Z > width || border.Y + border.W > height)
            throw new ContentException(file, null, "border", $"border {border} does not fit a {width}x{height} sprite");
        var texture = new Texture(width, height, pixels, file) { PointFilter = true };
        return new Sprite(texture, null, border);
    }
}
