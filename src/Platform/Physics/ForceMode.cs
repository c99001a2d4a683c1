namespace Platform;

/// How <see cref="Rigidbody.AddForce"/> reads its vector.
public enum ForceMode
{
    /// Newtons, spread over the next physics step (divided by mass).
    Force,
    /// Units per second squared over the next physics step, whatever the mass.
    Acceleration,
    /// An instant kick in newton-seconds (divided by mass).
    Impulse,
    /// An instant change of velocity, whatever the mass.
    VelocityChange,
}
