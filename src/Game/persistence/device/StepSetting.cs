using Platform;

namespace Utils.Persistence;

/// A device setting that is a whole number from <see cref="Minimum"/> to <see cref="Maximum"/> in steps of
/// <see cref="Step"/> (a percentage: volumes, interface scale, screen shake). A stored value off the steps is
/// taken to the nearest step, one outside the range to its end.
public sealed class StepSetting : DeviceSetting
{
    public StepSetting(string key, int minimum, int maximum, int step, int defaultValue) : base(key)
    {
        if (step <= 0 || maximum < minimum || (maximum - minimum) % step != 0)
            throw new ArgumentException($"Setting '{key}' steps do not fit its range");
        Minimum = minimum;
        Maximum = maximum;
        Step = step;
        Default = Snap(defaultValue);
    }

    public int Minimum { get; }
    public int Maximum { get; }
    public int Step { get; }
    public int Default { get; }
    public int StepCount => (Maximum - Minimum) / Step;

    public int Value(World world) => world.Settings.HasKey(Key) ? Snap(world.Settings.GetInt(Key, Default)) : Default;

    /// The value as a fraction of 100 (a percentage setting read as a factor).
    public float Fraction(World world) => Value(world) / 100f;

    public void Set(World world, int value)
    {
        value = Snap(value);
        if (world.Settings.HasKey(Key) && Value(world) == value)
            return;
        world.Settings.SetInt(Key, value);
        Changed(world, this);
    }

    public int Snap(int value)
    {
        var steps = (int)MathF.Round((Math.Clamp(value, Minimum, Maximum) - Minimum) / (float)Step);
        return Minimum + steps * Step;
    }
}
