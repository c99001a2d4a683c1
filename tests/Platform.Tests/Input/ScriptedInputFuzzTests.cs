/*
 * Feeds damaged input scripts to the parser and accepts two results: a parsed script or a
 * ScriptedInputException. Entries builds single events, Scripts wraps up to eight of them in a
 * document and spoils the text, and the fuzzer hands the resulting bytes to the parser.
 */
using System.Text;
using CsCheck;
using Tests.Shared;

namespace Platform.Tests.Input;

/// Input scripts as a person could mistype them: each is read or refused with the script's own error naming the line.
public class ScriptedInputFuzzTests
{
    /// <summary>
    /// Fragments for spoiling the text. Some sit just outside a number type: 2147483648 is one more
    /// than an int holds, and 1e40 is too large for a float.
    /// </summary>
    private static readonly string[] Snippets =
        ["{", "}", "[", "]", ",", ":", "\"", "\"frame\":", "\"axis\":", "\"key\":", "\"pointer\":", "\"press\":", "-1", "1e40", "2147483648", "null", "\"click\"", "/*", "\uFEFF"];

    /// <summary>
    /// The ranges reach past the valid ones on purpose, such as frames from -2 and axis values up
    /// to 2, so good and bad entries mix.
    /// </summary>
    private static readonly Gen<string> Entries = Gen.OneOf(
        Gen.Select(Gen.Int[-2, 200], Gen.OneOf("Horizontal", "Vertical", "Nowhere"), Gen.Float[-2f, 2f], (f, a, v) => FormattableString.Invariant($$"""{ "frame": {{f}}, "axis": "{{a}}", "value": {{v}} }""")),
        Gen.Select(Gen.Int[-2, 200], Gen.OneOf("Fire1", "Spell1", "Roll"), Gen.Bool, (f, b, d) => $$"""{ "frame": {{f}}, "button": "{{b}}", "down": {{(d ? "true" : "false")}} }"""),
        Gen.Select(Gen.Int[-2, 200], Gen.OneOf("F3", "Escape", "Q", "NoSuchKey"), Gen.Int[-1, 5], (f, k, p) => $$"""{ "frame": {{f}}, "key": "{{k}}", "press": {{p}} }"""),
        Gen.Select(Gen.Int[-2, 200], Gen.OneOf("move", "down", "up", "click", "wave"), Gen.Int[-5, 2000], (f, p, x) => $$"""{ "frame": {{f}}, "pointer": "{{p}}", "position": [{{x}}, 10] }"""),
        Gen.Select(Gen.Int[-2, 200], Gen.Int[-3, 3], (f, s) => $$"""{ "frame": {{f}}, "scroll": {{s}} }"""));

    /// <summary>
    /// Six in eight inputs are spoiled scripts, which get deeper into the parser than the random
    /// bytes of the last group.
    /// </summary>
    private static readonly Gen<byte[]> Scripts = Gen.Frequency(
        (6, Gen.Select(Gen.OneOf("replace", "overlay", "sideways"), Entries.List[0, 8], (mode, events) => $$"""{ "mode": "{{mode}}", "events": [ {{string.Join(", ", events)}} ] }""")
            .SelectMany(text => TextSpoiling.Spoiled(text, Snippets)).Select(Encoding.UTF8.GetBytes)),
        (1, ByteSpoiling.Spoiled(Gen.Const(Encoding.UTF8.GetBytes("""[ { "frame": 0, "key": "F3", "press": 1 } ]""")))),
        (1, Gen.Byte.Array[0, 100]));

    [Fact]
    public void An_input_script_is_read_or_refused_with_its_own_error()
    {
        var figures = Fuzzer.Decoder("input scripts", Scripts, bytes => ScriptedInput.Parse(bytes, "fuzz.json"), bytes => bytes.Length,
            quickIterations: 3000, quickSeed: "0inputscript", bytesPerInputByte: 200, documented: [typeof(ScriptedInputException)]);

        // Both outcomes must occur, or the generators would be testing only one side.
        Assert.True(figures.Outcomes.ContainsKey("accepted") && figures.Outcomes.ContainsKey(nameof(ScriptedInputException)), figures.ToString());
    }
}
