namespace Platform;

/// The controls behind every named axis and button, authored in assets/Resources/Settings/InputBindings.json
/// and overridden per player by the settings key "InputBindings" (see <see cref="InputBindingOverrides"/>).
/// Bindings are texts parsed by <see cref="InputBinding.TryParse"/>.
public sealed class InputBindings : DataAsset
{
    public const string ResourcePathDefault = "Settings/InputBindings";
    public const string SettingsKey = "InputBindings";

    public Dictionary<string, AxisBinding> Axes = new();
    public Dictionary<string, List<string>> Buttons = new();
    /// A gamepad axis bound as a button counts as held beyond this much travel.
    public float AxisButtonThreshold = 0.5f;
    /// Menu navigation repeats while held: first after this delay, in real seconds ...
    public float NavigationRepeatDelay = 0.4f;
    /// ... then once per this interval.
    public float NavigationRepeatInterval = 0.12f;

    /// A deep copy, so that overrides never change the cached asset.
    public InputBindings Clone()
    {
        var copy = new InputBindings
        {
            AxisButtonThreshold = AxisButtonThreshold,
            NavigationRepeatDelay = NavigationRepeatDelay,
            NavigationRepeatInterval = NavigationRepeatInterval,
            Name = Name,
            ResourcePath = ResourcePath,
        };
        foreach (var (name, axis) in Axes)
            copy.Axes[name] = axis.Clone();
        foreach (var (name, list) in Buttons)
            copy.Buttons[name] = new List<string>(list);
        return copy;
    }
}
