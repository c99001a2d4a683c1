/*
 * Merges a JSON tree of player settings into an InputBindings object. Apply picks the section,
 * ApplyButtons and ApplyAxes look up each name, and the Read helpers turn a leaf into a list,
 * number or flag. A helper that can't use its leaf logs a warning and returns null, and callers
 * assign only a non-null result, so the value already in the target stays. Control texts are
 * checked only for being JSON strings, not for naming a real control.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// The player's rebinding, kept in the settings key "InputBindings" and laid over the authored bindings:
/// <code>
/// { "Buttons": { "Fire1": ["K", "Mouse.Left"] },
///   "Axes":    { "Horizontal": { "Positive": ["L"], "Negative": ["H"], "Sensitivity": 5 } } }
/// </code>
/// A button's list replaces the authored list; an axis field replaces that field only. Names the
/// authored bindings do not have, unknown fields and values of the wrong kind are warned about and skipped,
/// so a hand-edited settings file can never stop the game.
public static class InputBindingOverrides
{
    /// <summary>
    /// Changes the target in place, axis objects included, so pass a copy that may be altered.
    /// InputSystem.ReloadBindings passes a fresh clone of the authored asset each time, so
    /// overrides never pile up from one reload to the next.
    /// </summary>
    public static void Apply(InputBindings target, JsonNode? overrides, Log log)
    {
        // Null means there are no overrides, so it passes silently, while any other node that is
        // not an object gets a warning.
        if (overrides is null)
            return;
        if (overrides is not JsonObject root)
        {
            log.Warning($"Input bindings in the settings are not an object; ignored");
            return;
        }
        foreach (var (key, value) in root)
        {
            // Section names match by exact case: "buttons" lands in the default branch, and the
            // remaining sections are still applied.
            switch (key)
            {
                case "Buttons":
                    ApplyButtons(target, value, log);
                    break;
                case "Axes":
                    ApplyAxes(target, value, log);
                    break;
                default:
                    log.Warning($"Input bindings in the settings: unknown section '{key}' skipped");
                    break;
            }
        }
    }

    private static void ApplyButtons(InputBindings target, JsonNode? section, Log log)
    {
        if (section is not JsonObject buttons)
        {
            log.Warning("Input bindings in the settings: 'Buttons' is not an object; skipped");
            return;
        }
        foreach (var (name, value) in buttons)
        {
            if (!target.Buttons.ContainsKey(name))
            {
                log.Warning($"Input bindings in the settings: unknown button '{name}' skipped");
                continue;
            }
            // An empty list is not null, so it is stored too and leaves the button without
            // controls.
            if (ReadList(value, $"button '{name}'", log) is { } list)
                target.Buttons[name] = list;
        }
    }

    private static void ApplyAxes(InputBindings target, JsonNode? section, Log log)
    {
        if (section is not JsonObject axes)
        {
            log.Warning("Input bindings in the settings: 'Axes' is not an object; skipped");
            return;
        }
        foreach (var (name, value) in axes)
        {
            // Nothing is stored back into target.Axes afterwards: ApplyAxisField sets the fields
            // on the axis found here.
            if (!target.Axes.TryGetValue(name, out var axis))
            {
                log.Warning($"Input bindings in the settings: unknown axis '{name}' skipped");
                continue;
            }
            if (value is not JsonObject fields)
            {
                log.Warning($"Input bindings in the settings: axis '{name}' is not an object; skipped");
                continue;
            }
            foreach (var (field, fieldValue) in fields)
                ApplyAxisField(axis, name, field, fieldValue, log);
        }
    }

    /// <summary>
    /// Fields are applied one by one in the order of the JSON, so a bad field does not undo or
    /// block its neighbours.
    /// </summary>
    private static void ApplyAxisField(AxisBinding axis, string axisName, string field, JsonNode? value, Log log)
    {
        var where = $"axis '{axisName}' field '{field}'";
        switch (field)
        {
            case "Positive":
                if (ReadList(value, where, log) is { } positive)
                    axis.Positive = positive;
                break;
            case "Negative":
                if (ReadList(value, where, log) is { } negative)
                    axis.Negative = negative;
                break;
            case "Analog":
                if (ReadList(value, where, log) is { } analog)
                    axis.Analog = analog;
                break;
            case "Sensitivity":
                if (ReadRate(value, where, log) is { } sensitivity)
                    axis.Sensitivity = sensitivity;
                break;
            case "Gravity":
                if (ReadRate(value, where, log) is { } gravity)
                    axis.Gravity = gravity;
                break;
            case "DeadZone":
                // Zero is allowed here, unlike for the rates, so this uses ReadNumber and does its
                // own range check: 0 and 0.99 pass, 1 and -0.1 do not.
                if (ReadNumber(value, where, log) is { } deadZone && deadZone is >= 0f and < 1f)
                    axis.DeadZone = deadZone;
                else
                    log.Warning($"Input bindings in the settings: {where} must be a number from 0 to below 1; skipped");
                break;
            case "Snap":
                // The pattern tests for non-null, not for true, so an explicit false also gets
                // through and can switch off an authored true.
                if (ReadBool(value, where, log) is { } snap)
                    axis.Snap = snap;
                break;
            case "Invert":
                if (ReadBool(value, where, log) is { } invert)
                    axis.Invert = invert;
                break;
            default:
                log.Warning($"Input bindings in the settings: unknown {where} skipped");
                break;
        }
    }

    /// <summary>
    /// Null means "keep what is there", while an empty list means "bind nothing"; callers rely on
    /// the difference.
    /// </summary>
    private static List<string>? ReadList(JsonNode? value, string where, Log log)
    {
        // A lone text counts as a list of one: "K" gives the same result as ["K"].
        if (value is JsonValue single && single.GetValueKind() == JsonValueKind.String)
            return [single.GetValue<string>()];
        if (value is not JsonArray array)
        {
            log.Warning($"Input bindings in the settings: {where} is not a list of controls; skipped");
            return null;
        }
        var list = new List<string>();
        foreach (var item in array)
        {
            // Only the bad entry is dropped: ["K", 5] gives a list with just K. With [5] the list
            // ends up empty and is still returned, which clears the binding.
            if (item is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                list.Add(v.GetValue<string>());
            else
                log.Warning($"Input bindings in the settings: {where} holds a non-text entry; skipped");
        }
        return list;
    }

    private static float? ReadNumber(JsonNode? value, string where, Log log)
    {
        if (value is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            var number = (float)v.GetValue<double>();
            // A JSON number can be too large for a float: 1e300 becomes infinity in the cast and
            // is refused here.
            if (float.IsFinite(number))
                return number;
        }
        log.Warning($"Input bindings in the settings: {where} is not a finite number; skipped");
        return null;
    }

    /// <summary>
    /// Accepts only numbers above zero, for Sensitivity and Gravity.
    /// </summary>
    private static float? ReadRate(JsonNode? value, string where, Log log)
    {
        var number = ReadNumber(value, where, log);
        if (number is > 0f)
            return number;
        // When the number is null, ReadNumber has already logged the reason, so this warning is
        // kept for a readable number that is zero or negative.
        if (number is not null)
            log.Warning($"Input bindings in the settings: {where} must be above 0; skipped");
        return null;
    }

    private static bool? ReadBool(JsonNode? value, string where, Log log)
    {
        // Only the JSON literals count; the text "true" and the number 1 are refused.
        if (value is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            return v.GetValue<bool>();
        log.Warning($"Input bindings in the settings: {where} is not true or false; skipped");
        return null;
    }
}
