/*
 * Gathers one row per level played and turns the rows into an aligned text table and indented
 * JSON. AutoplayPlayer adds a row when it closes or gives up a level, then calls Save, which
 * writes both forms from the same rows. A row added after Save reaches neither file unless Save
 * runs again.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Autoplay;

/// The levels the built-in player played in one run, as a table for people and as JSON for tools.
public sealed class AutoplayReport
{
    /// <summary>
    /// Both file names must keep the "autoplay-report" prefix: RecordedRun.IsRunOutput matches it
    /// to leave reports out of a recording's start files.
    /// </summary>
    public const string TextFile = "autoplay-report.txt";
    public const string JsonFile = "autoplay-report.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public List<LevelReportRow> Rows { get; } = new();

    /// <summary>
    /// False for a run without levels, since TrueForAll alone would be true on an empty list.
    /// </summary>
    public bool AllWon => Rows.Count > 0 && Rows.TrueForAll(r => r.Result == LevelReportRow.Won);

    /// The table: one line per level, then the totals.
    public string Format()
    {
        var text = new StringBuilder();
        var header = new[] { "level", "result", "stars", "time s", "deaths", "health lost", "potions", "kills", "gold", "frames" };
        // Cells follow the header's order, because widths and padding pair them by index.
        var lines = Rows.Select(r => new[]
        {
            r.Level, r.Result, r.Stars.ToString(CultureInfo.InvariantCulture), r.GameTime.ToString("F1", CultureInfo.InvariantCulture),
            r.Deaths.ToString(CultureInfo.InvariantCulture), r.HealthLost.ToString("F0", CultureInfo.InvariantCulture),
            r.PotionsUsed.ToString(CultureInfo.InvariantCulture), r.EnemiesKilled.ToString(CultureInfo.InvariantCulture),
            r.GoldEarned.ToString(CultureInfo.InvariantCulture), r.Frames.ToString(CultureInfo.InvariantCulture),
        }).ToList();
        // Each column is as wide as its longest text: "stars" over "3" gives 5, so the cell
        // becomes "    3". Max throws on an empty sequence, hence the zero when there are no rows.
        var widths = header.Select((h, i) => Math.Max(h.Length, lines.Count == 0 ? 0 : lines.Max(l => l[i].Length))).ToArray();
        void Line(IReadOnlyList<string> cells) =>
            text.AppendLine(string.Join("  ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))).TrimEnd());
        Line(header);
        Line(widths.Select(w => new string('-', w)).ToArray());
        foreach (var line in lines)
            Line(line);
        var won = Rows.Count(r => r.Result == LevelReportRow.Won);
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{won} of {Rows.Count} levels won, {Rows.Sum(r => r.Stars)} stars, {Rows.Sum(r => r.GameTime):F0} s of game time, {Rows.Sum(r => r.Deaths)} deaths"));
        // Notes go below the table, so a long one widens no column.
        foreach (var row in Rows.Where(r => r.Note.Length > 0))
            text.AppendLine($"{row.Level}: {row.Note}");
        return text.ToString();
    }

    public string ToJson() => JsonSerializer.Serialize(Rows, JsonOptions);

    /// <summary>
    /// The JSON text "null" gives an empty list; malformed text throws JsonException.
    /// </summary>
    public static List<LevelReportRow> FromJson(string json) => JsonSerializer.Deserialize<List<LevelReportRow>>(json) ?? new();

    /// Writes the table and the JSON into <paramref name="folder"/>.
    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        Platform.AtomicFile.WriteAllText(Path.Combine(folder, TextFile), Format());
        Platform.AtomicFile.WriteAllText(Path.Combine(folder, JsonFile), ToJson());
    }
}
