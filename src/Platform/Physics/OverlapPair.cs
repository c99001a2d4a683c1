namespace Platform;

/// Two colliders that overlap (a trigger pair) or touch (a contact pair), as the physics world tracks them.
internal sealed class OverlapPair(Collider first, Collider second)
{
    /// The trigger of a trigger pair (the earlier registration when both are), or the body's collider of a contact.
    public Collider First { get; private set; } = first;
    public Collider Second { get; private set; } = second;
    /// Set per side once its enter has been told, so that a side hears a leave only after an enter.
    public bool FirstEntered;
    public bool SecondEntered;
    public bool Entered => FirstEntered || SecondEntered;
    public long LastStep;
    public bool Alive = true;

    /// Makes an ended pair stand for two other colliders (the set keeps ended pairs for reuse).
    public void Reuse(Collider first, Collider second)
    {
        First = first;
        Second = second;
        FirstEntered = false;
        SecondEntered = false;
        LastStep = 0;
        Alive = true;
    }

    public static (Collider, Collider) KeyOf(Collider a, Collider b) => a.RegistrationOrder < b.RegistrationOrder ? (a, b) : (b, a);

    /// Tells both sides, the first side first; stops when a listener has ended the pair meanwhile.
    public void TellEnter(ListenerCalls.Notice notice)
    {
        FirstEntered = true;
        ListenerCalls.Tell(First, Second, notice);
        if (!Alive)
            return;
        SecondEntered = true;
        ListenerCalls.Tell(Second, First, notice);
    }

    public void TellStay(ListenerCalls.Notice notice)
    {
        if (FirstEntered)
            ListenerCalls.Tell(First, Second, notice);
        if (Alive && SecondEntered)
            ListenerCalls.Tell(Second, First, notice);
    }

    public void TellExit(ListenerCalls.Notice notice)
    {
        if (FirstEntered)
            ListenerCalls.Tell(First, Second, notice);
        if (SecondEntered)
            ListenerCalls.Tell(Second, First, notice);
    }

    public int CompareTo(OverlapPair other) =>
        First.RegistrationOrder != other.First.RegistrationOrder ? First.RegistrationOrder.CompareTo(other.First.RegistrationOrder) : Second.RegistrationOrder.CompareTo(other.Second.RegistrationOrder);
}
