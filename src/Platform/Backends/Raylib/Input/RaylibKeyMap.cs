/*
 * Turns the Key enum into a lookup array when the class is first used, so that a key query costs
 * one array read and no name parsing.
 */
using Raylib_cs;

namespace Platform.Backends.Raylib;

/// Our key names to Raylib's key codes, built once.
internal static class RaylibKeyMap
{
    private static readonly KeyboardKey[] Codes = Build();

    /// <summary>
    /// The cast turns a negative key into a huge number, so one comparison rejects both ends of the
    /// range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the largest value, not the count; slots in gaps keep the default 0, which is
        // Null.
        var codes = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys)
            codes[(int)key] = Map(key);
        return codes;
    }

    /// <summary>
    /// Names are matched with case, and one that Raylib lacks gives Null.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        Key.Alpha0 => KeyboardKey.Zero,
        Key.Alpha1 => KeyboardKey.One,
        Key.Alpha2 => KeyboardKey.Two,
        Key.Alpha3 => KeyboardKey.Three,
        Key.Alpha4 => KeyboardKey.Four,
        Key.Alpha5 => KeyboardKey.Five,
        Key.Alpha6 => KeyboardKey.Six,
        Key.Alpha7 => KeyboardKey.Seven,
        Key.Alpha8 => KeyboardKey.Eight,
        Key.Alpha9 => KeyboardKey.Nine,
        // The rest carry the same names on both sides.
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var code) ? code : KeyboardKey.Null,
    };
}
