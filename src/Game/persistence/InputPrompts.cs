using Platform;

namespace Utils;

/// Names the controls bound to an action in the player's language, for every text that tells the player what to
/// press (the tutorial's, the controls page's): the player's own bindings, not the authored ones, and the gamepad's
/// buttons as its maker prints them ("X" on an Xbox pad, "Square" on a PlayStation pad).
public static class InputPrompts
{
    private const string Separator = " / ";
    /// A text names the first controls of an action only; the controls page lists them all.
    public const int MostNamed = 2;

    /// The controls of <paramref name="action"/> (a button, "Fire1"; or an axis direction, "Vertical+") for the
    /// device the player uses now: the gamepad's while one is connected and was the last used, else the keyboard's
    /// and mouse's. The first <see cref="MostNamed"/> are joined by " / "; an action without any gives "—".
    public static string For(string action)
    {
        var input = InputSystem.Of(Current);
        var kind = input.IsGamepadConnected && input.LastUsedDevice == InputDeviceKind.Gamepad
            ? InputDeviceKind.Gamepad : InputDeviceKind.KeyboardMouse;
        var text = For(action, kind);
        // A pad player whose action has no pad control still learns the key.
        return text.Length == 0 && kind == InputDeviceKind.Gamepad ? For(action, InputDeviceKind.KeyboardMouse) : text.Length == 0 ? "—" : text;
    }

    /// The first controls of <paramref name="action"/> on devices of <paramref name="kind"/>, joined; empty when none.
    public static string For(string action, InputDeviceKind kind)
    {
        var input = InputSystem.Of(Current);
        var controls = InputRebinding.ControlsOf(input, BindingTarget.Parse(action), kind);
        return string.Join(Separator, controls.Take(MostNamed).Select(c => NameOf(c, input.GamepadFamily)));
    }

    /// One control's name in the current language.
    public static string NameOf(InputBinding control, GamepadFamily family) => control.Kind switch
    {
        InputBindingKind.Key => KeyName((Key)control.Code),
        InputBindingKind.MouseButton => Translated("control_mouse_" + (MouseButton)control.Code, ((MouseButton)control.Code) + " mouse button"),
        InputBindingKind.GamepadButton => PadButtonName((GamepadButton)control.Code, family),
        InputBindingKind.GamepadAxisPositive => PadAxisName((GamepadAxis)control.Code, "+", family),
        InputBindingKind.GamepadAxisNegative => PadAxisName((GamepadAxis)control.Code, "-", family),
        _ => Translated("control_pad_" + (GamepadAxis)control.Code, ((GamepadAxis)control.Code).ToString()),
    };

    private static string KeyName(Key key)
    {
        var name = key.ToString();
        if (name.Length == 1)
            return name;
        if (name.StartsWith("Alpha", StringComparison.Ordinal))
            return name["Alpha".Length..];
        if (key is >= Key.Kp0 and <= Key.Kp9)
            return "Num " + name["Kp".Length..];
        return key switch
        {
            Key.Minus => "-",
            Key.Equal => "=",
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Semicolon => ";",
            Key.Apostrophe => "'",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.Backslash => "\\",
            Key.Grave => "`",
            // Words are the language's ("Space", "Пробел"); F-keys and the like read the same everywhere.
            _ => Translated("control_key_" + name, name),
        };
    }

    private static string PadButtonName(GamepadButton button, GamepadFamily family)
    {
        if (button is >= GamepadButton.DPadUp and <= GamepadButton.DPadRight)
            return Translated("control_pad_" + button, button.ToString());
        return Translated($"control_pad_{family}_{button}", button.ToString());
    }

    private static string PadAxisName(GamepadAxis axis, string direction, GamepadFamily family) => axis switch
    {
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Translated($"control_pad_{family}_{axis}", axis.ToString()),
        _ => Translated($"control_pad_{axis}{direction}", axis + direction),
    };

    // A control without a translation is shown by its own name rather than as a missing text.
    private static string Translated(string key, string fallback) => LocalisationService.Instance.Translate(key) ?? fallback;

    private static World Current => World.Current ?? throw new InvalidOperationException("No world is running");
}
