/*
 * Works out the sizes from the current monitor at each call, so the base class checks a stored
 * size against what fits now; Size then parses the resulting text into numbers.
 */
using System.Globalization;
using Platform;

namespace Utils.Persistence;

/// The size of the game window, or of the monitor in fullscreen, as "WIDTHxHEIGHT": the common sizes that fit the
/// monitor, and the monitor's own.
public sealed class ResolutionSetting(string key) : ChoiceSetting(key, [], "1280x720")
{
    private static readonly (int Width, int Height)[] Common =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public override IReadOnlyList<string> Choices(World world)
    {
        var monitor = (world.Window.MonitorWidth, world.Window.MonitorHeight);
        // A monitor width of zero or less filters nothing out.
        var sizes = Common.Where(s => monitor.MonitorWidth <= 0 || s.Width <= monitor.MonitorWidth && s.Height <= monitor.MonitorHeight).ToList();
        // A 1024x768 monitor fits no common size, so its own becomes the only choice and the base
        // class returns it instead of 1280x720.
        if (monitor.MonitorWidth > 0 && monitor.MonitorHeight > 0 && !sizes.Contains(monitor))
            sizes.Add(monitor);
        // Reached when the width is positive but the height is not, which rejects every common
        // size.
        if (sizes.Count == 0)
            sizes.Add(Common[0]);
        return sizes.OrderBy(s => s.Width).ThenBy(s => s.Height).Select(Format).ToList();
    }

    // Sizes are shown as they are written.
    public override string ChoiceLabelKey(string choice) => choice;

    public (int Width, int Height) Size(World world) => Parse(Value(world)) ?? (1280, 720);

    public static string Format((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    /// <summary>
    /// Null unless two positive, digits-only numbers surround one lowercase x: "1280X720" and
    /// "+1280x720" both fail.
    /// </summary>
    public static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0
            ? (w, h) : null;
    }
}
