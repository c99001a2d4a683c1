using System.Globalization;
using System.Text.Json;

namespace Platform;

/// What a recorded run needs besides its input to play back the same: the content it was made with, the seed,
/// the fixed frame time, how many frames it lasted, the window size, the moment its clock started, the options
/// it was started with and the files the user folder held when it began. Stored as the "recording" object of an
/// input file:
/// <code>
/// "recording": {
///   "format": 1,
///   "content": "5d0c…",                       // the content version (see ContentVersion)
///   "contentFiles": { "Scenes/StartGame.json": "a1b2…", … },
///   "seed": 1, "frameTime": 0.016666668, "frames": 5230, "window": [1280, 720],
///   "clock": "2026-03-01T10:00:00.0000000Z",
///   "options": { "scene": "TestLevel" },
///   "startFiles": { "TolmSave.dat": "base64…", "settings.json": "base64…" }
/// }
/// </code>
public sealed class InputRecordingHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    public string ContentVersion { get; init; } = "";
    /// Each content file by its path under the assets folder, with its hash, so a refusal can say what changed.
    public IReadOnlyDictionary<string, string> ContentFiles { get; init; } = new Dictionary<string, string>();
    public int Seed { get; init; }
    public float FrameTime { get; init; }
    /// Frames the recorded run lasted: a replay stops after as many.
    public long Frames { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    /// The clock of the run at its first frame; the run's clock goes on from there by the frames' time.
    public DateTime ClockStartUtc { get; init; }
    /// Options of the run's command line that change what it plays (the scene, the sign-in answer).
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();
    /// The user folder's files when the run began, by their path under the folder.
    public IReadOnlyDictionary<string, byte[]> StartFiles { get; init; } = new Dictionary<string, byte[]>();

    internal static InputRecordingHeader Read(JsonElement json, Func<string, Exception> fail)
    {
        var format = Int(json, "format", fail);
        if (format != CurrentFormat)
            throw fail($"the recording is of format {format}; this game reads format {CurrentFormat}");
        var window = json.TryGetProperty("window", out var w) && w.ValueKind == JsonValueKind.Array && w.GetArrayLength() == 2
                     && w[0].ValueKind == JsonValueKind.Number && w[1].ValueKind == JsonValueKind.Number
                     && w[0].TryGetInt32(out var width) && w[1].TryGetInt32(out var height) && width > 0 && height > 0
            ? (width, height)
            : throw fail("the recording needs \"window\": [width, height]");
        var clockText = Text(json, "clock", fail);
        if (!DateTime.TryParse(clockText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var clock))
            throw fail($"the recording's \"clock\" '{clockText}' is not a time");
        var frameTime = json.TryGetProperty("frameTime", out var dt) && dt.ValueKind == JsonValueKind.Number && dt.TryGetSingle(out var seconds) ? seconds : 0f;
        if (!(frameTime > 0f) || frameTime > 1f || !float.IsFinite(frameTime))
            throw fail("the recording needs a \"frameTime\" between 0 and 1 second");
        return new InputRecordingHeader
        {
            Format = format,
            ContentVersion = Text(json, "content", fail),
            ContentFiles = Map(json, "contentFiles", fail),
            Seed = Int(json, "seed", fail),
            FrameTime = frameTime,
            Frames = json.TryGetProperty("frames", out var frames) && frames.ValueKind == JsonValueKind.Number && frames.TryGetInt64(out var n) && n >= 0
                ? n : throw fail("the recording needs a whole number of \"frames\""),
            WindowWidth = window.Item1,
            WindowHeight = window.Item2,
            ClockStartUtc = DateTime.SpecifyKind(clock, DateTimeKind.Utc),
            Options = Map(json, "options", fail),
            StartFiles = Map(json, "startFiles", fail).ToDictionary(p => p.Key, p => Decode(p.Key, p.Value, fail), StringComparer.Ordinal),
        };
    }

    internal void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("recording");
        writer.WriteNumber("format", Format);
        writer.WriteString("content", ContentVersion);
        writer.WriteNumber("seed", Seed);
        writer.WriteNumber("frameTime", FrameTime);
        writer.WriteNumber("frames", Frames);
        writer.WriteStartArray("window");
        writer.WriteNumberValue(WindowWidth);
        writer.WriteNumberValue(WindowHeight);
        writer.WriteEndArray();
        writer.WriteString("clock", ClockStartUtc.ToString("O", CultureInfo.InvariantCulture));
        WriteMap(writer, "options", Options);
        WriteMap(writer, "startFiles", StartFiles.ToDictionary(p => p.Key, p => Convert.ToBase64String(p.Value), StringComparer.Ordinal));
        WriteMap(writer, "contentFiles", ContentFiles);
        writer.WriteEndObject();
    }

    private static void WriteMap(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, string> map)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
            writer.WriteString(key, value);
        writer.WriteEndObject();
    }

    private static int Int(JsonElement json, string name, Func<string, Exception> fail) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n : throw fail($"the recording needs a whole number \"{name}\"");

    private static string Text(JsonElement json, string name, Func<string, Exception> fail) =>
        json.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()! : throw fail($"the recording needs a text \"{name}\"");

    private static Dictionary<string, string> Map(JsonElement json, string name, Func<string, Exception> fail)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!json.TryGetProperty(name, out var value))
            return map;
        if (value.ValueKind != JsonValueKind.Object)
            throw fail($"the recording's \"{name}\" must be an object");
        foreach (var property in value.EnumerateObject())
            map[property.Name] = property.Value.ValueKind == JsonValueKind.String
                ? property.Value.GetString()!
                : throw fail($"the recording's \"{name}\".\"{property.Name}\" must be a text");
        return map;
    }

    private static byte[] Decode(string file, string base64, Func<string, Exception> fail)
    {
        try
        {
            return Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw fail($"the recording's start file '{file}' is not Base64");
        }
    }
}
