using System.Text;
using Platform;
using Utils;

namespace Tutorial;

/// Puts the player's own controls into a text: every "{Action}" (a button, "{Fire1}", or an axis direction,
/// "{Vertical+}") becomes the keys and mouse buttons bound to it, followed by its pad buttons in brackets
/// ("J / Mouse Left (pad X)"); "{Move}" becomes the first key of each walking direction ("W A S D"). Unknown
/// actions are left as written.
public static class ControlNames
{
    public const string Move = "Move";

    public static string Fill(string text)
    {
        if (!text.Contains('{', StringComparison.Ordinal) || World.Current is not { } world)
            return text;
        var bindings = InputSystem.Of(world).Bindings;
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
            result.Append(Controls(bindings, action) is { } names ? names : text[open..(close + 1)]);
            at = close + 1;
        }
        return result.ToString();
    }

    /// The controls of <paramref name="action"/>, or none when nothing of that name is bound.
    public static string? Controls(InputBindings bindings, string action)
    {
        if (action == Move)
            return MoveKeys(bindings);
        List<string>? texts = null;
        if (bindings.Buttons.TryGetValue(action, out var buttons))
            texts = buttons;
        else if (action.Length > 1 && action[^1] is '+' or '-' && bindings.Axes.TryGetValue(action[..^1], out var axis))
            texts = action[^1] == '+' ? axis.Positive : axis.Negative;
        if (texts is null)
            return null;
        var keys = new List<string>();
        var pad = new List<string>();
        foreach (var text in texts)
        {
            if (!InputBinding.TryParse(text, out var control))
                continue;
            switch (control.Kind)
            {
                case InputBindingKind.Key:
                    keys.Add(KeyName((Key)control.Code));
                    break;
                case InputBindingKind.MouseButton:
                    keys.Add(Utilities.GetTranslation("tutorial.mouse." + (MouseButton)control.Code));
                    break;
                case InputBindingKind.GamepadButton:
                    pad.Add(((GamepadButton)control.Code).ToString());
                    break;
            }
        }
        var named = string.Join(" / ", keys);
        if (pad.Count > 0)
            named += (named.Length > 0 ? " " : "") + "(" + Utilities.GetTranslation("tutorial.pad") + " " + string.Join(" / ", pad) + ")";
        return named;
    }

    // Up, left, down, right: the first key of each, then the pad's stick when one walks too.
    private static string? MoveKeys(InputBindings bindings)
    {
        if (!bindings.Axes.TryGetValue(InputNames.Horizontal, out var horizontal) || !bindings.Axes.TryGetValue(InputNames.Vertical, out var vertical))
            return null;
        var keys = new[] { vertical.Positive, horizontal.Negative, vertical.Negative, horizontal.Positive }
            .Select(list => list.Select(t => InputBinding.TryParse(t, out var b) && b.Kind == InputBindingKind.Key ? KeyName((Key)b.Code) : null).FirstOrDefault(n => n is not null))
            .Where(n => n is not null);
        var named = string.Join(" ", keys);
        if (horizontal.Analog.Concat(vertical.Analog).Any(t => t.StartsWith("Pad.", StringComparison.Ordinal)))
            named += (named.Length > 0 ? " " : "") + "(" + Utilities.GetTranslation("tutorial.padstick") + ")";
        return named;
    }

    private static string KeyName(Key key)
    {
        var name = key.ToString();
        return name.StartsWith("Alpha", StringComparison.Ordinal) ? name["Alpha".Length..] : name;
    }
}
