using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Platform;

/// A timeline of player input read from a JSON file, so that tests and benchmarks drive the game as a player would.
///
/// The file holds an object with an optional "mode" ("replace", the default: real devices are ignored while it plays;
/// or "overlay": played on top of them) and "events", a list of entries stamped with the frame they happen on,
/// counted from 0 for the first frame the script plays. A bare list of entries is also accepted. Comments and
/// trailing commas are allowed.
/// <code>
/// {
///   "mode": "replace",
///   "events": [
///     { "frame": 0,   "axis": "Horizontal", "value": 1 },          // held until the next value of that axis
///     { "frame": 60,  "axis": "Horizontal", "value": 0 },
///     { "frame": 10,  "button": "Fire1", "down": true },           // held until "down": false
///     { "frame": 20,  "button": "Fire1", "down": false },
///     { "frame": 30,  "button": "Spell1", "press": 2 },            // held for 2 frames
///     { "frame": 40,  "key": "F3", "press": 1 },                   // a keyboard key, read through the bindings
///     { "frame": 45,  "pad": "A", "press": 1 },                    // a gamepad button ("A", "Start", "DPadUp", ...)
///     { "frame": 50,  "pointer": "move",  "position": [640, 360] },
///     { "frame": 51,  "pointer": "down",  "position": [640, 360] }, // position optional: stays where it was
///     { "frame": 52,  "pointer": "up" },
///     { "frame": 60,  "pointer": "click", "position": [100, 650] },// down this frame, up the next
///     { "frame": 70,  "scroll": 1 }                                 // wheel movement for that frame
///   ]
/// }
/// </code>
/// Axis values run from −1 to 1 and are read by the game exactly as written (no ramp). Pointer positions are
/// window pixels, origin top left. Entries may come in any order; entries of one frame apply in file order.
/// A broken file throws <see cref="ScriptedInputException"/> naming the line and the entry.
public sealed class ScriptedInput
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private ScriptedInput(string source, ScriptedInputMode mode, List<ScriptedInputEvent> events)
    {
        Source = source;
        Mode = mode;
        Events = events;
        LastFrame = events.Count == 0 ? -1 : events.Max(e => e.Frame + Math.Max(e.PressFrames, e.Kind == ScriptedInputEventKind.PointerClick ? 1 : 0));
    }

    /// The file (or the name given to <see cref="Parse"/>), for messages.
    public string Source { get; }
    public ScriptedInputMode Mode { get; }
    /// In the order they apply: by frame, then by place in the file.
    public IReadOnlyList<ScriptedInputEvent> Events { get; }
    /// The last frame on which the script changes anything (a timed release included); −1 when empty.
    public int LastFrame { get; }

    public static ScriptedInput Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptedInputException($"{path}: cannot read the input script: {e.Message}", e);
        }
        return Parse(bytes, path);
    }

    public static ScriptedInput Parse(string json, string source = "input script") => Parse(Encoding.UTF8.GetBytes(json), source);

    public static ScriptedInput Parse(byte[] utf8, string source)
    {
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark, which the JSON reader refuses.
            if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF)
                utf8 = utf8[3..];
            // The JSON reader takes bytes that are not UTF-8 for text and fails only when a string is read from them.
            if (!System.Text.Unicode.Utf8.IsValid(utf8))
                throw new ScriptedInputException($"{source}: not UTF-8 text");
            return new Reader(utf8, source).Read();
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? $"line {l + 1}" : "unknown line";
            throw new ScriptedInputException($"{source}: {line}: not valid JSON: {e.Message}", e);
        }
    }

    private sealed class Reader(byte[] utf8, string source)
    {
        private readonly List<int> _lineStarts = LineStarts(utf8);

        public ScriptedInput Read()
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read())
                throw Fail(1, null, "the file is empty");
            var mode = ScriptedInputMode.Replace;
            var events = new List<ScriptedInputEvent>();
            if (reader.TokenType == JsonTokenType.StartArray)
                ReadEvents(ref reader, events);
            else if (reader.TokenType == JsonTokenType.StartObject)
            {
                var sawEvents = false;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = reader.GetString();
                    var line = LineOf(reader.TokenStartIndex);
                    reader.Read();
                    switch (name)
                    {
                        case "mode":
                            mode = ReadMode(ref reader, line);
                            break;
                        case "events":
                            if (reader.TokenType != JsonTokenType.StartArray)
                                throw Fail(line, null, "\"events\" must be a list");
                            ReadEvents(ref reader, events);
                            sawEvents = true;
                            break;
                        default:
                            throw Fail(line, null, $"unknown key \"{name}\" (expected \"mode\" or \"events\")");
                    }
                }
                if (!sawEvents)
                    throw Fail(1, null, "no \"events\" list");
            }
            else
                throw Fail(LineOf(reader.TokenStartIndex), null, "the file must hold an object or a list of entries");
            // A stable sort keeps file order within a frame.
            var ordered = events.OrderBy(e => e.Frame).ToList();
            return new ScriptedInput(source, mode, ordered);
        }

        private ScriptedInputMode ReadMode(ref Utf8JsonReader reader, int line)
        {
            var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            return text switch
            {
                "replace" => ScriptedInputMode.Replace,
                "overlay" => ScriptedInputMode.Overlay,
                _ => throw Fail(line, null, "\"mode\" must be \"replace\" or \"overlay\""),
            };
        }

        private void ReadEvents(ref Utf8JsonReader reader, List<ScriptedInputEvent> events)
        {
            var entry = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                entry++;
                var line = LineOf(reader.TokenStartIndex);
                if (reader.TokenType != JsonTokenType.StartObject)
                    throw Fail(line, entry, "an entry must be an object");
                using var document = JsonDocument.ParseValue(ref reader);
                events.Add(ReadEvent(document.RootElement, entry, line));
            }
        }

        private ScriptedInputEvent ReadEvent(JsonElement e, int entry, int line)
        {
            foreach (var property in e.EnumerateObject())
                if (property.Name is not ("frame" or "axis" or "value" or "button" or "key" or "pad" or "down" or "press" or "pointer" or "position" or "scroll"))
                    throw Fail(line, entry, $"unknown key \"{property.Name}\"");
            if (!e.TryGetProperty("frame", out var frameJson) || frameJson.ValueKind != JsonValueKind.Number
                || !frameJson.TryGetInt32(out var frame) || frame < 0)
                throw Fail(line, entry, "\"frame\" must be a whole number from 0");

            var kinds = new[] { "axis", "button", "key", "pad", "pointer", "scroll" }.Where(k => e.TryGetProperty(k, out _)).ToList();
            if (kinds.Count != 1)
                throw Fail(line, entry, "an entry needs exactly one of \"axis\", \"button\", \"key\", \"pad\", \"pointer\" or \"scroll\"");

            switch (kinds[0])
            {
                case "axis":
                {
                    var name = Text(e, "axis", entry, line);
                    if (!e.TryGetProperty("value", out var valueJson) || valueJson.ValueKind != JsonValueKind.Number)
                        throw Fail(line, entry, $"axis \"{name}\" needs a numeric \"value\"");
                    var value = valueJson.GetSingle();
                    if (!float.IsFinite(value) || value < -1f || value > 1f)
                        throw Fail(line, entry, $"axis \"{name}\" value {valueJson.GetRawText()} is not from -1 to 1");
                    return new ScriptedInputEvent(frame, ScriptedInputEventKind.Axis, name, value, null, false, 0, entry, line);
                }
                case "button":
                {
                    var name = Text(e, "button", entry, line);
                    var (down, press) = HoldOrPress(e, $"button \"{name}\"", entry, line);
                    return new ScriptedInputEvent(frame, ScriptedInputEventKind.Button, name, 0f, null, down, press, entry, line);
                }
                case "key":
                {
                    var name = Text(e, "key", entry, line);
                    if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
                        throw Fail(line, entry, $"\"{name}\" is not a key");
                    var (down, press) = HoldOrPress(e, $"key \"{name}\"", entry, line);
                    return new ScriptedInputEvent(frame, ScriptedInputEventKind.Key, key.ToString(), 0f, null, down, press, entry, line);
                }
                case "pad":
                {
                    var name = Text(e, "pad", entry, line);
                    if (!Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var button) || !Enum.IsDefined(button) || char.IsDigit(name[0]))
                        throw Fail(line, entry, $"\"{name}\" is not a gamepad button");
                    var (down, press) = HoldOrPress(e, $"pad \"{name}\"", entry, line);
                    return new ScriptedInputEvent(frame, ScriptedInputEventKind.PadButton, button.ToString(), 0f, null, down, press, entry, line);
                }
                case "pointer":
                {
                    var action = Text(e, "pointer", entry, line);
                    var kind = action switch
                    {
                        "move" => ScriptedInputEventKind.PointerMove,
                        "down" => ScriptedInputEventKind.PointerDown,
                        "up" => ScriptedInputEventKind.PointerUp,
                        "click" => ScriptedInputEventKind.PointerClick,
                        _ => throw Fail(line, entry, $"pointer action \"{action}\" is not \"move\", \"down\", \"up\" or \"click\""),
                    };
                    Vector2? position = e.TryGetProperty("position", out var p) ? ReadPosition(p, entry, line) : null;
                    if (position is null && kind is ScriptedInputEventKind.PointerMove or ScriptedInputEventKind.PointerClick)
                        throw Fail(line, entry, $"pointer \"{action}\" needs a \"position\" [x, y]");
                    return new ScriptedInputEvent(frame, kind, "pointer", 0f, position, kind != ScriptedInputEventKind.PointerUp, 0, entry, line);
                }
                default:
                {
                    var scroll = e.GetProperty("scroll");
                    if (scroll.ValueKind != JsonValueKind.Number || !float.IsFinite(scroll.GetSingle()))
                        throw Fail(line, entry, "\"scroll\" must be a finite number");
                    return new ScriptedInputEvent(frame, ScriptedInputEventKind.Scroll, "scroll", scroll.GetSingle(), null, false, 0, entry, line);
                }
            }
        }

        private (bool Down, int Press) HoldOrPress(JsonElement e, string what, int entry, int line)
        {
            var hasDown = e.TryGetProperty("down", out var down);
            var hasPress = e.TryGetProperty("press", out var press);
            if (hasDown == hasPress)
                throw Fail(line, entry, $"{what} needs either \"down\": true/false or \"press\": frames");
            if (hasDown)
                return down.ValueKind switch
                {
                    JsonValueKind.True => (true, 0),
                    JsonValueKind.False => (false, 0),
                    _ => throw Fail(line, entry, $"{what}: \"down\" must be true or false"),
                };
            if (press.ValueKind != JsonValueKind.Number || !press.TryGetInt32(out var frames) || frames < 1)
                throw Fail(line, entry, $"{what}: \"press\" must be a whole number of frames from 1");
            return (true, frames);
        }

        private string Text(JsonElement e, string key, int entry, int line)
        {
            var value = e.GetProperty(key);
            if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
                throw Fail(line, entry, $"\"{key}\" must be a name");
            return value.GetString()!;
        }

        private Vector2 ReadPosition(JsonElement p, int entry, int line)
        {
            if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2
                && p[0].ValueKind == JsonValueKind.Number && p[1].ValueKind == JsonValueKind.Number)
            {
                var position = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                if (float.IsFinite(position.X) && float.IsFinite(position.Y))
                    return position;
            }
            throw Fail(line, entry, "\"position\" must be [x, y] in window pixels");
        }

        private int LineOf(long byteIndex)
        {
            var index = _lineStarts.BinarySearch((int)byteIndex);
            return (index >= 0 ? index : ~index - 1) + 1;
        }

        private ScriptedInputException Fail(int line, int? entry, string problem) =>
            new(entry is null ? $"{source}: line {line}: {problem}" : $"{source}: line {line}, entry {entry}: {problem}");

        private static List<int> LineStarts(byte[] bytes)
        {
            var starts = new List<int> { 0 };
            for (var i = 0; i < bytes.Length; i++)
                if (bytes[i] == (byte)'\n')
                    starts.Add(i + 1);
            return starts;
        }
    }
}
