using Platform;

namespace Utils.Persistence;

/// A device setting that is one of a list of named choices, stored as the choice's name. A stored name that is
/// not among the choices (any more) reads as the default.
public class ChoiceSetting : DeviceSetting
{
    private readonly IReadOnlyList<string> _choices;

    public ChoiceSetting(string key, IReadOnlyList<string> choices, string defaultValue) : base(key)
    {
        _choices = choices;
        Default = defaultValue;
    }

    public string Default { get; }

    /// The choices on this machine, in the order the options page steps through them.
    public virtual IReadOnlyList<string> Choices(World world) => _choices;

    public string Value(World world)
    {
        var choices = Choices(world);
        if (world.Settings.HasKey(Key) && world.Settings.GetString(Key) is { Length: > 0 } stored && choices.Contains(stored))
            return stored;
        return choices.Contains(Default) || choices.Count == 0 ? Default : choices[0];
    }

    public void Set(World world, string value)
    {
        if (!Choices(world).Contains(value))
            throw new ArgumentException($"'{value}' is not a choice of setting '{Key}'");
        if (world.Settings.HasKey(Key) && Value(world) == value)
            return;
        world.Settings.SetString(Key, value);
        Changed(world, this);
    }

    /// The choice <paramref name="offset"/> places after the current one, going round at either end.
    public string Neighbour(World world, int offset)
    {
        var choices = Choices(world);
        if (choices.Count == 0)
            return Value(world);
        var index = Math.Max(0, IndexOf(choices, Value(world)));
        return choices[((index + offset) % choices.Count + choices.Count) % choices.Count];
    }

    /// The translation key of a choice's name ("setting_WindowMode_Borderless").
    public virtual string ChoiceLabelKey(string choice) => LabelKey + "_" + choice;

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value)
                return i;
        return -1;
    }
}
