namespace Platform;

/// Two colliders that overlap (a trigger pair) or touch (a contact pair), as the physics world tracks them.
internal sealed class OverlapPair(Collider first, Collider second)
{
    /// The trigger of a trigger pair (the earlier registration when both are), or the body's collider of a contact.
    public Collider First { get; } = first;
    public Collider Second { get; } = second;
    /// Set once the enter has been reported, so that a leave is reported only after an enter.
    public bool Entered;
    public long LastStep;
    public bool Alive = true;

    public static (Collider, Collider) KeyOf(Collider a, Collider b) => a.RegistrationOrder < b.RegistrationOrder ? (a, b) : (b, a);

    public int CompareTo(OverlapPair other) =>
        First.RegistrationOrder != other.First.RegistrationOrder ? First.RegistrationOrder.CompareTo(other.First.RegistrationOrder) : Second.RegistrationOrder.CompareTo(other.Second.RegistrationOrder);
}
