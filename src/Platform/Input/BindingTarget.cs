namespace Platform;

/// What a control can be bound to: a named button ("Fire1"), or one direction of a named axis ("Vertical+" for up,
/// "Horizontal-" for left), written as in the bindings file.
public readonly record struct BindingTarget(string Name, int Direction)
{
    public bool IsAxis => Direction != 0;

    public static BindingTarget Button(string name) => new(name, 0);

    /// "Fire1", "Vertical+", "Horizontal-".
    public static BindingTarget Parse(string text) =>
        text.EndsWith('+') ? new(text[..^1], 1)
        : text.EndsWith('-') ? new(text[..^1], -1)
        : new(text, 0);

    public override string ToString() => Direction > 0 ? Name + "+" : Direction < 0 ? Name + "-" : Name;
}
