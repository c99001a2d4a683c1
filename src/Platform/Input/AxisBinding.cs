namespace Platform;

/// How one named axis is fed. Digital controls in <see cref="Positive"/> and <see cref="Negative"/> ramp the
/// value at <see cref="Sensitivity"/> units per second and let it fall back at <see cref="Gravity"/>; analog
/// controls (gamepad axes) pass through after the <see cref="DeadZone"/>. When both are used the one pushed
/// further wins.
public sealed class AxisBinding
{
    public List<string> Positive = new();
    public List<string> Negative = new();
    public List<string> Analog = new();
    public float Sensitivity = 3f;
    public float Gravity = 3f;
    public float DeadZone = 0.19f;
    /// Reversing direction jumps to zero first instead of sliding through it.
    public bool Snap = true;
    /// Flips the analog controls (for a stick whose up reads negative).
    public bool Invert;

    public AxisBinding Clone() => new()
    {
        Positive = new List<string>(Positive),
        Negative = new List<string>(Negative),
        Analog = new List<string>(Analog),
        Sensitivity = Sensitivity,
        Gravity = Gravity,
        DeadZone = DeadZone,
        Snap = Snap,
        Invert = Invert,
    };
}
