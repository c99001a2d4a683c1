namespace Platform;

/// One named axis: its resolved bindings and the value carried from frame to frame.
internal sealed class VirtualAxis
{
    public VirtualAxis(string name) => Name = name;

    public string Name { get; }
    public InputBinding[] Positive { get; set; } = [];
    public InputBinding[] Negative { get; set; } = [];
    public InputBinding[] Analog { get; set; } = [];
    public float Sensitivity { get; set; } = 3f;
    public float Gravity { get; set; } = 3f;
    public float DeadZone { get; set; } = 0.19f;
    public bool Snap { get; set; } = true;
    public bool Invert { get; set; }

    /// The digital part, ramped toward its target; kept apart so analog input never gets delayed.
    public float Smoothed { get; private set; }
    public float Value { get; private set; }
    public float Raw { get; private set; }

    /// <paramref name="digital"/> is −1, 0 or 1 from keys and buttons; <paramref name="analog"/> is the
    /// strongest continuous source this frame (already past its dead zone).
    public void Update(float digital, float analog, float deltaTime)
    {
        Smoothed = Ramp(Smoothed, digital, deltaTime);
        Raw = Math.Abs(analog) > Math.Abs(digital) ? analog : digital;
        Value = Math.Abs(analog) > Math.Abs(Smoothed) ? analog : Smoothed;
    }

    public void Reset()
    {
        Smoothed = 0f;
        Value = 0f;
        Raw = 0f;
    }

    private float Ramp(float current, float target, float deltaTime)
    {
        if (target != 0f)
        {
            if (Snap && current != 0f && Math.Sign(current) != Math.Sign(target))
                current = 0f;
            return MoveToward(current, target, Sensitivity * deltaTime);
        }
        return MoveToward(current, 0f, Gravity * deltaTime);
    }

    private static float MoveToward(float current, float target, float step) =>
        Math.Abs(target - current) <= step ? target : current + Math.Sign(target - current) * step;

    /// Rescales past the dead zone so that a stick just outside it reads near 0, not near the dead zone.
    public static float ApplyDeadZone(float value, float deadZone)
    {
        var magnitude = Math.Abs(value);
        if (magnitude <= deadZone)
            return 0f;
        return Math.Sign(value) * Math.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }
}
