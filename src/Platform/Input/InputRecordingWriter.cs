/*
 * Turns a recording header and a list of input events into the JSON text of an input script and
 * stores it at a path. Save writes the outer object by hand, since it combines an indented header
 * with events of one line each, and gets those lines from Entry. Entry picks the property name
 * from the event's kind and adds the values that kind carries. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Platform;

/// Writes a recorded run as an input script (<see cref="ScriptedInput"/>): the "recording" object, then one entry a
/// line, so that two recordings compare line by line.
public static class InputRecordingWriter
{
    /// <summary>
    /// Events are written in the order given, without sorting or checking frames. An empty list
    /// still gives valid JSON, with an empty array.
    /// </summary>
    public static void Save(string path, InputRecordingHeader header, IReadOnlyList<ScriptedInputEvent> events)
    {
        var text = new StringBuilder();
        text.Append("{\n  ");
        using (var stream = new MemoryStream())
        {
            // This inner block must end before the stream is read: disposing the writer flushes
            // its buffered JSON into the stream.
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                header.Write(writer);
                writer.WriteEndObject();
            }
            // The header object's body, without the braces of the object written around it.
            var json = Encoding.UTF8.GetString(stream.ToArray()).Trim();
            // For example { "recording": {...} } becomes "recording": {...}, which continues the
            // brace and two spaces already appended, so the mode and events below become its
            // siblings.
            text.Append(json[1..^1].Trim());
        }
        // In replace mode InputSystem leaves the real device out of the devices it reads, so live
        // input does not mix with the replay.
        text.Append(",\n  \"mode\": \"replace\",\n  \"events\": [");
        for (var i = 0; i < events.Count; i++)
        {
            text.Append(i == 0 ? "\n    " : ",\n    ");
            text.Append(Entry(events[i]));
        }
        text.Append("\n  ]\n}\n");
        // The whole text exists before this call, so an entry that throws while being built leaves
        // the file at the path untouched.
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// One entry as the script format writes it.
    public static string Entry(ScriptedInputEvent e)
    {
        // The writer is not indented and escapes line breaks inside strings, which keeps each
        // entry on one line, such as {"frame":12,"key":"J","down":true}.
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", e.Frame);
            switch (e.Kind)
            {
                case ScriptedInputEventKind.Axis:
                    writer.WriteString("axis", e.Name);
                    writer.WriteNumber("value", e.Value);
                    break;
                case ScriptedInputEventKind.PadAxis:
                    writer.WriteString("padAxis", e.Name);
                    writer.WriteNumber("value", e.Value);
                    break;
                case ScriptedInputEventKind.Button or ScriptedInputEventKind.Key or ScriptedInputEventKind.PadButton or ScriptedInputEventKind.MouseButton:
                    writer.WriteString(e.Kind switch
                    {
                        ScriptedInputEventKind.Button => "button",
                        ScriptedInputEventKind.Key => "key",
                        ScriptedInputEventKind.PadButton => "pad",
                        _ => "mouse",
                    }, e.Name);
                    // A positive PressFrames takes precedence and Down is then not written;
                    // otherwise the entry records a plain change to down or up.
                    if (e.PressFrames > 0)
                        writer.WriteNumber("press", e.PressFrames);
                    else
                        writer.WriteBoolean("down", e.Down);
                    break;
                case ScriptedInputEventKind.Gamepad:
                    // The name is written only for a pad being connected that has one; an unnamed
                    // pad gives true and a removal gives false.
                    if (e.Down && e.Name.Length > 0)
                        writer.WriteString("gamepad", e.Name);
                    else
                        writer.WriteBoolean("gamepad", e.Down);
                    break;
                case ScriptedInputEventKind.Focus:
                    writer.WriteBoolean("focus", e.Down);
                    break;
                case ScriptedInputEventKind.Text:
                    writer.WriteString("text", e.Name);
                    break;
                case ScriptedInputEventKind.Window:
                    writer.WriteStartArray("window");
                    // A window event must carry a position, here holding width and height; a null
                    // one throws. Fractions are cut off.
                    writer.WriteNumberValue((int)e.Position!.Value.X);
                    writer.WriteNumberValue((int)e.Position.Value.Y);
                    writer.WriteEndArray();
                    break;
                case ScriptedInputEventKind.Scroll:
                    writer.WriteNumber("scroll", e.Value);
                    break;
                default:
                    // The remaining kinds are pointer events, and any kind not named here is
                    // written as a click. The position is optional and left out when null.
                    writer.WriteString("pointer", e.Kind switch
                    {
                        ScriptedInputEventKind.PointerMove => "move",
                        ScriptedInputEventKind.PointerDown => "down",
                        ScriptedInputEventKind.PointerUp => "up",
                        _ => "click",
                    });
                    if (e.Position is { } p)
                    {
                        writer.WriteStartArray("position");
                        writer.WriteNumberValue(p.X);
                        writer.WriteNumberValue(p.Y);
                        writer.WriteEndArray();
                    }
                    break;
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
