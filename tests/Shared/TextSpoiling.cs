using CsCheck;

namespace Tests.Shared;

/// Texts spoiled the ways files get spoiled: a character changed, a piece cut out or repeated, or a piece of the
/// format's own syntax put in the wrong place.
public static class TextSpoiling
{
    /// <paramref name="text"/> spoiled none to three times, with <paramref name="snippets"/> as the pieces put in.
    public static Gen<string> Spoiled(string text, string[] snippets) =>
        Gen.Int[0, 3].SelectMany(times => Times(text, times, snippets));

    private static Gen<string> Times(string text, int times, string[] snippets) =>
        times == 0 ? Gen.Const(text) : Once(text, snippets).SelectMany(t => Times(t, times - 1, snippets));

    private static Gen<string> Once(string text, string[] snippets) => Gen.Int[0, 3].SelectMany(kind => Gen.Int[0, text.Length].SelectMany(at => kind switch
    {
        0 => Gen.Char.Select(c => at < text.Length ? text[..at] + c + text[(at + 1)..] : text + c),
        1 => Gen.Int[0, 64].Select(n => text[..at] + text[Math.Min(text.Length, at + n)..]),
        2 => Gen.Int[0, 200].Select(n => text[..at] + text.Substring(at, Math.Min(n, text.Length - at)) + text[at..]),
        _ => Gen.OneOf(snippets).Select(s => text[..at] + s + text[at..]),
    }));
}
