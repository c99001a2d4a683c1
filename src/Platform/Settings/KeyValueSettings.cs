using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// Stored key-value settings (int, float, string) of the player, in one JSON file.
/// Changes are written at the end of the frame in which they were made (or by <see cref="Save"/>),
/// through a temporary file renamed over the old one, so a crash never leaves half a file.
public sealed class KeyValueSettings
{
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _dirty;

    public KeyValueSettings(string filePath, Log? log = null)
    {
        FilePath = filePath;
        _log = log;
        Read();
    }

    public string FilePath { get; }

    /// Where a settings file that could not be read was moved when this run started; none when it read whole.
    public string? KeptAsidePath { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && TryGetNumber(v, out var d) ? (float)d : defaultValue;

    // A value set in this run holds the C# number it was given, one read from the file holds JSON text;
    // each answers only to its own type, so every numeric form is asked for.
    private static bool TryGetNumber(JsonValue value, out double number)
    {
        if (value.TryGetValue(out number))
            return true;
        if (value.TryGetValue<float>(out var single))
        {
            number = single;
            return true;
        }
        if (value.TryGetValue<int>(out var whole))
        {
            number = whole;
            return true;
        }
        return false;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    /// Only finite numbers can be stored: a NaN or an infinity would make the file unwritable at the end of
    /// the frame, far from the code that set it, so it is refused here.
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting '{key}' must be a finite number");
        Set(key, JsonValue.Create(value));
    }
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _dirty = true;
    }

    /// A raw JSON value under <paramref name="key"/> (for structured settings such as input bindings); none when absent.
    public JsonNode? GetNode(string key) => _values.GetValueOrDefault(key)?.DeepClone();

    public void SetNode(string key, JsonNode? value) => Set(key, value?.DeepClone());

    private void Set(string key, JsonNode? node)
    {
        _values[key] = node;
        _dirty = true;
    }

    /// Writes the file if anything changed since the last write.
    public void Save()
    {
        if (!_dirty)
            return;
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[key] = value?.DeepClone();
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (IOException e)
        {
            _log?.Error($"Could not write settings {FilePath}: {e.Message}");
        }
    }

    private void Read()
    {
        if (!File.Exists(FilePath))
            return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Settings file {FilePath} could not be read ({e.Message}); starting with defaults");
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject root)
            {
                foreach (var (key, value) in root)
                    _values[key] = value?.DeepClone();
                return;
            }
            SetAside("it holds no settings object");
        }
        // A key written twice reaches us as an ArgumentException when the object is walked.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            SetAside(e.Message);
        }
    }

    /// A file the game cannot read is kept for the player to look at (or mend) under another name, and the run
    /// starts from defaults; the next write then makes a whole new file instead of overwriting the evidence.
    private void SetAside(string reason)
    {
        _values.Clear();
        var aside = AsidePath(FilePath);
        try
        {
            File.Move(FilePath, aside);
            KeptAsidePath = aside;
            _log?.Warning($"Settings file {FilePath} is broken ({reason}); kept as {Path.GetFileName(aside)}, starting with defaults");
        }
        catch (IOException e)
        {
            _log?.Warning($"Settings file {FilePath} is broken ({reason}) and could not be set aside ({e.Message}); starting with defaults");
        }
        catch (UnauthorizedAccessException e)
        {
            _log?.Warning($"Settings file {FilePath} is broken ({reason}) and could not be set aside ({e.Message}); starting with defaults");
        }
    }

    /// "settings.broken.json", or with a number when an earlier broken file is already kept there.
    public static string AsidePath(string filePath)
    {
        var directory = Path.GetDirectoryName(filePath) ?? "";
        var stem = Path.GetFileNameWithoutExtension(filePath);
        var extension = Path.GetExtension(filePath);
        var candidate = Path.Combine(directory, $"{stem}.broken{extension}");
        for (var n = 2; File.Exists(candidate); n++)
            candidate = Path.Combine(directory, $"{stem}.broken{n}{extension}");
        return candidate;
    }
}
