using System.Text.Json.Nodes;

namespace Platform;

/// The player's changes to the bindings, made one control at a time (a controls page): each target has its
/// keyboard-and-mouse controls and its gamepad controls, each in order; a change replaces one of them, is stored as an
/// override of that target alone (see <see cref="InputBindingOverrides"/>) and takes effect at the next input update.
/// A stick read as a number (an axis's analog list) is never touched here.
public static class InputRebinding
{
    /// The controls bound to <paramref name="target"/> for the devices of <paramref name="kind"/>, in order.
    public static IReadOnlyList<InputBinding> ControlsOf(InputSystem input, BindingTarget target, InputDeviceKind kind)
    {
        var result = new List<InputBinding>();
        foreach (var text in TextsOf(input.Bindings, target) ?? [])
            if (InputBinding.TryParse(text, out var binding) && binding.IsDigital && KindOf(binding) == kind)
                result.Add(binding);
        return result;
    }

    /// Puts <paramref name="control"/> in place of the <paramref name="index"/>-th control of its kind on
    /// <paramref name="target"/> (at the end when there are fewer); none removes that control. False when the
    /// target is not in the bindings or the control cannot be bound to a direction or button.
    public static bool Rebind(InputSystem input, BindingTarget target, int index, InputDeviceKind kind, InputBinding? control)
    {
        if (control is { } c && (!c.IsDigital || KindOf(c) != kind))
            return false;
        if (TextsOf(input.Bindings, target) is not { } texts)
            return false;
        var ofKind = new List<int>();
        for (var i = 0; i < texts.Count; i++)
            if (InputBinding.TryParse(texts[i], out var b) && b.IsDigital && KindOf(b) == kind)
                ofKind.Add(i);
        var updated = new List<string>(texts);
        if (index >= 0 && index < ofKind.Count)
        {
            if (control is { } replacement)
                updated[ofKind[index]] = replacement.ToString();
            else
                updated.RemoveAt(ofKind[index]);
        }
        else if (control is { } added)
            updated.Add(added.ToString());
        else
            return true;
        Store(input, target, updated);
        return true;
    }

    /// The targets among <paramref name="among"/>, other than <paramref name="target"/>, that <paramref name="control"/>
    /// is bound to as well: pressing it would do both.
    public static List<BindingTarget> ConflictsOf(InputSystem input, BindingTarget target, InputBinding control, IEnumerable<BindingTarget> among)
    {
        var conflicts = new List<BindingTarget>();
        foreach (var other in among)
        {
            if (other == target)
                continue;
            foreach (var text in TextsOf(input.Bindings, other) ?? [])
            {
                if (InputBinding.TryParse(text, out var bound) && bound == control)
                {
                    conflicts.Add(other);
                    break;
                }
            }
        }
        return conflicts;
    }

    /// Forgets every change the player made: the authored bindings again.
    public static void ResetToDefaults(InputSystem input) => input.SetBindingOverrides(null);

    public static InputDeviceKind KindOf(InputBinding binding) =>
        binding.Kind is InputBindingKind.Key or InputBindingKind.MouseButton ? InputDeviceKind.KeyboardMouse : InputDeviceKind.Gamepad;

    private static List<string>? TextsOf(InputBindings bindings, BindingTarget target)
    {
        if (!target.IsAxis)
            return bindings.Buttons.GetValueOrDefault(target.Name);
        if (!bindings.Axes.TryGetValue(target.Name, out var axis))
            return null;
        return target.Direction > 0 ? axis.Positive : axis.Negative;
    }

    private static void Store(InputSystem input, BindingTarget target, List<string> texts)
    {
        var overrides = input.World.Settings.GetNode(InputBindings.SettingsKey) as JsonObject ?? new JsonObject();
        var list = new JsonArray(texts.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray());
        if (target.IsAxis)
        {
            var axes = Section(overrides, "Axes");
            if (axes[target.Name] is not JsonObject axis)
                axes[target.Name] = axis = new JsonObject();
            axis[target.Direction > 0 ? "Positive" : "Negative"] = list;
        }
        else
            Section(overrides, "Buttons")[target.Name] = list;
        input.SetBindingOverrides(overrides);
    }

    private static JsonObject Section(JsonObject overrides, string name)
    {
        if (overrides[name] is JsonObject section)
            return section;
        overrides[name] = section = new JsonObject();
        return section;
    }
}
