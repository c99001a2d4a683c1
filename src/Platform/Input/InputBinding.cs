namespace Platform;

/// One physical control a name is bound to, parsed from its text in the bindings file:
/// a key by name ("W", "Alpha1", "LeftShift"), "Mouse.Left", "Pad.A", a gamepad axis "Pad.LeftX",
/// or half of one read as a button ("Pad.LeftY+", "Pad.LeftY-").
public readonly record struct InputBinding(InputBindingKind Kind, int Code)
{
    private const string MousePrefix = "Mouse.";
    private const string PadPrefix = "Pad.";

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        if (text.StartsWith(MousePrefix, StringComparison.Ordinal))
            return TryEnum<MouseButton>(text[MousePrefix.Length..], InputBindingKind.MouseButton, out binding);
        if (text.StartsWith(PadPrefix, StringComparison.Ordinal))
        {
            var name = text[PadPrefix.Length..];
            if (name.EndsWith('+'))
                return TryEnum<GamepadAxis>(name[..^1], InputBindingKind.GamepadAxisPositive, out binding);
            if (name.EndsWith('-'))
                return TryEnum<GamepadAxis>(name[..^1], InputBindingKind.GamepadAxisNegative, out binding);
            return TryEnum<GamepadButton>(name, InputBindingKind.GamepadButton, out binding)
                || TryEnum<GamepadAxis>(name, InputBindingKind.GamepadAxis, out binding);
        }
        return TryEnum<Key>(text, InputBindingKind.Key, out binding) && binding.Code != (int)Key.None;
    }

    /// True for bindings that read as on or off (everything but a whole gamepad axis).
    public bool IsDigital => Kind != InputBindingKind.GamepadAxis;

    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => ((Key)Code).ToString(),
        InputBindingKind.MouseButton => MousePrefix + (MouseButton)Code,
        InputBindingKind.GamepadButton => PadPrefix + (GamepadButton)Code,
        InputBindingKind.GamepadAxis => PadPrefix + (GamepadAxis)Code,
        InputBindingKind.GamepadAxisPositive => PadPrefix + (GamepadAxis)Code + "+",
        _ => PadPrefix + (GamepadAxis)Code + "-",
    };

    private static bool TryEnum<T>(string name, InputBindingKind kind, out InputBinding binding) where T : struct, Enum
    {
        // Numeric text would parse as any enum value; names only.
        if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value))
        {
            binding = new InputBinding(kind, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }
        binding = default;
        return false;
    }
}
