/*
 * Turns the texts and numbers of an AxisBinding into the parsed controls and checked values of a
 * virtual axis. Apply overwrites the axis in place, passing each control list through Resolve and
 * both rates through Positive. A rejected text is skipped and a rejected number replaced, so the
 * rest of the binding still applies.
 */
namespace Platform;

/// Parses the binding texts of <see cref="InputBindings"/> into the controls of the virtual axes and buttons;
/// texts that name no control are warned about and left out.
internal static class BindingResolver
{
    /// <summary>
    /// Null texts give an empty array; accepted bindings keep their order and duplicates.
    /// </summary>
    public static InputBinding[] Resolve(IEnumerable<string>? texts, string owner, bool analog, Log log)
    {
        var result = new List<InputBinding>();
        foreach (var text in texts ?? [])
        {
            // Parsing is not enough: "Pad.LeftX" under Positive is not digital, so IsDigital and
            // analog are both false and it is skipped.
            if (!InputBinding.TryParse(text, out var binding))
                log.Warning($"Input binding '{text}' of {owner} names no key, mouse button or gamepad control; skipped");
            else if (binding.IsDigital == analog)
                log.Warning(analog
                    ? $"Input binding '{text}' of {owner} is not a gamepad axis (\"Pad.LeftX\"); skipped"
                    : $"Input binding '{text}' of {owner} is a whole gamepad axis; bind a half (\"{text}+\") or list it under Analog; skipped");
            else
                result.Add(binding);
        }
        return result.ToArray();
    }

    public static void Apply(VirtualAxis axis, AxisBinding binding, Log log)
    {
        var owner = $"axis '{axis.Name}'";
        axis.Positive = Resolve(binding.Positive, owner, analog: false, log);
        axis.Negative = Resolve(binding.Negative, owner, analog: false, log);
        axis.Analog = Resolve(binding.Analog, owner, analog: true, log);
        axis.Sensitivity = Positive(binding.Sensitivity, 3f, owner, nameof(binding.Sensitivity), log);
        axis.Gravity = Positive(binding.Gravity, 3f, owner, nameof(binding.Gravity), log);
        // 0 is accepted, 1 is not; unlike the rates, a bad value is replaced without a warning.
        axis.DeadZone = float.IsFinite(binding.DeadZone) && binding.DeadZone is >= 0f and < 1f ? binding.DeadZone : 0.19f;
        axis.Snap = binding.Snap;
        axis.Invert = binding.Invert;
    }

    private static float Positive(float value, float fallback, string owner, string field, Log log)
    {
        // The finite check stops infinity, which would pass the comparison with 0.
        if (float.IsFinite(value) && value > 0f)
            return value;
        log.Warning($"Input {owner}: {field} {value} must be above 0; using {fallback}");
        return fallback;
    }
}
