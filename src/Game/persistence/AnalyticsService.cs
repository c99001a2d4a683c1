using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using NodeTool;
using Platform;
using Utils;

namespace Services;

/// Our analytics adapter: each event is appended, with a UTC time stamp, as one JSON line to
/// "analytics.jsonl" in the player's data folder. Nothing is sent anywhere. One per running world.
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string GameOverEvent = "gameOver";
    public const string LevelStartedEntry = "LevelStarted";

    private readonly World _world;

    private AnalyticsService(World world) => _world = world;

    public static AnalyticsService Instance =>
        ProcessService<AnalyticsService>.Get(() => new AnalyticsService(World.Current ?? throw new InvalidOperationException("No world is running")));

    public bool IsStarted { get; private set; }

    /// Where the events go.
    public string FilePath => Path.Combine(_world.PersistentDataPath, FileName);

    /// The time stamp source; the device clock unless a test or the trusted clock replaces it.
    public Func<DateTimeOffset> Clock { get; set; } = () => new DateTimeOffset(Utils.ServerUtcTime.DeviceClock());

    /// Starts the service; events before this are dropped, as an analytics client does before it is set up.
    public void Start() => IsStarted = true;

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Append(new JsonObject { ["event"] = "progression", ["status"] = status.ToString(), ["name"] = name });

    public void CustomEvent(string name, IReadOnlyDictionary<string, string> data)
    {
        var entries = new JsonObject();
        foreach (var (key, value) in data)
            entries[key] = value;
        Append(new JsonObject { ["event"] = "custom", ["name"] = name, ["data"] = entries });
    }

    /// The start of a level: a progression start and the "gameOver" event with "LevelStarted". A generator
    /// level is named with its postfix letter (Cave_A with postfix C is reported as Cave_A_C).
    public void ReportLevelStart(LevelNode node)
    {
        var name = node.LevelType == LevelType.GENERATOR ? node.GetFullName() : node.LevelName;
        ProgressionEvent(ProgressionStatus.Start, name);
        CustomEvent(GameOverEvent, new Dictionary<string, string> { [LevelStartedEntry] = name });
    }

    private void Append(JsonObject line)
    {
        if (!IsStarted)
            return;
        var stamped = new JsonObject { ["time"] = Clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) };
        foreach (var (key, value) in line.ToList())
        {
            line.Remove(key);
            stamped[key] = value;
        }
        try
        {
            File.AppendAllText(FilePath, stamped.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"Analytics event not written to {FilePath}: {e.Message}");
        }
    }
}
