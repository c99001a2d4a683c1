using System.Text.Json;

namespace Bench;

/// A level's route as its author walks it: where to go, where to stand and fight, in the cells of the level's
/// layout (row and column counted from 1, as the layout's messages count them).
/// <code>
/// {
///   "level": "Drifthollow",
///   "frames": 9000,                            // give up after this many frames
///   "steps": [
///     { "goto": [21, 27] },                    // walk there, fighting what comes near
///     { "clear": [13, 27], "radius": 12 },     // stay near that cell until nothing alive is left within radius (m)
///     { "stand": [5, 9], "seconds": 2 },       // stand on that cell (quest items, levers)
///     { "use": [11, 10], "seconds": 1.6 },     // stand close against what stands there (levers, crystals)
///     { "strike": [7, 3] },                    // walk beside that cell and swing at it (crates, hittable items)
///     { "goto": [3, 8] }                       // the exit, last
///   ]
/// }
/// </code>
public sealed record RouteFile(string Level, int Frames, IReadOnlyList<RouteStep> Steps)
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static RouteFile Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), Options);
        var root = document.RootElement;
        var steps = root.GetProperty("steps").EnumerateArray().Select(ReadStep).ToList();
        var frames = root.TryGetProperty("frames", out var f) ? f.GetInt32() : 12000;
        return new RouteFile(root.GetProperty("level").GetString()!, frames, steps);
    }

    private static RouteStep ReadStep(JsonElement e)
    {
        foreach (var kind in new[] { "goto", "clear", "stand", "use", "strike" })
        {
            if (!e.TryGetProperty(kind, out var cell))
                continue;
            var row = cell[0].GetInt32();
            var column = cell[1].GetInt32();
            var radius = e.TryGetProperty("radius", out var r) ? r.GetSingle() : 10f;
            var seconds = e.TryGetProperty("seconds", out var s) ? s.GetSingle() : 0f;
            return new RouteStep(kind, row, column, radius, seconds);
        }
        throw new InvalidDataException("a route step needs one of goto, clear, stand, use, strike: " + e.GetRawText());
    }
}

/// One step of a <see cref="RouteFile"/>; <see cref="Row"/> and <see cref="Column"/> count from 1.
public sealed record RouteStep(string Kind, int Row, int Column, float Radius, float Seconds);
