using System.Text;
using Platform;
using Utils;

namespace Tutorial;

/// Puts the player's own controls into a text: every "{Action}" (a button, "{Fire1}", or an axis direction,
/// "{Vertical+}") becomes the controls bound to it on the device the player uses now (<see cref="InputPrompts"/>);
/// "{Move}" becomes the first key of each walking direction ("W A S D"), or the pad's stick for a pad player.
/// Names that are no action are left as written.
public static class ControlNames
{
    public const string Move = "Move";

    public static string Fill(string text)
    {
        if (!text.Contains('{', StringComparison.Ordinal) || World.Current is not { } world)
            return text;
        var input = InputSystem.Of(world);
        var result = new StringBuilder(text.Length + 32);
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf('{', at);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                result.Append(text, at, text.Length - at);
                break;
            }
            result.Append(text, at, open - at);
            var action = text[(open + 1)..close];
            result.Append(Controls(input, action) ?? text[open..(close + 1)]);
            at = close + 1;
        }
        return result.ToString();
    }

    /// The controls of <paramref name="action"/>, or none when no action has that name.
    public static string? Controls(InputSystem input, string action)
    {
        if (action == Move)
            return MoveKeys(input);
        var axis = action.Length > 1 && action[^1] is '+' or '-' ? action[..^1] : null;
        if (!input.Bindings.Buttons.ContainsKey(action) && (axis is null || !input.Bindings.Axes.ContainsKey(axis)))
            return null;
        return InputPrompts.For(action);
    }

    /// What the player state that names controls is now: a text filled earlier is stale once this changes.
    public static (int Bindings, InputDeviceKind Device, bool Pad) State(InputSystem input) =>
        (input.BindingsVersion, input.LastUsedDevice, input.IsGamepadConnected);

    // Up, left, down, right: the first key of each; a pad player walks with the stick.
    private static string MoveKeys(InputSystem input)
    {
        if (input.IsGamepadConnected && input.LastUsedDevice == InputDeviceKind.Gamepad)
            return Utilities.GetTranslation("tutorial.padstick");
        var keys = new[] { "Vertical+", "Horizontal-", "Vertical-", "Horizontal+" }
            .Select(direction => InputRebinding.ControlsOf(input, BindingTarget.Parse(direction), InputDeviceKind.KeyboardMouse)
                .Where(c => c.Kind == InputBindingKind.Key).Select(c => InputPrompts.NameOf(c, input.GamepadFamily)).FirstOrDefault())
            .Where(name => name is not null);
        return string.Join(" ", keys);
    }
}
