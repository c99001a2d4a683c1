namespace Platform;

/// A call made once, some seconds of game time after it is started: in the routines' part of the frame (after
/// Update), never in the frame that started it, and not while the game stands still. Started again while it waits,
/// it waits anew. Like a routine it is dropped when its owner is deactivated or destroyed. Made once by its owner and
/// reused, so that what every blow sets going (a flinch wearing off, a short cooldown) allocates nothing, as a
/// routine started per blow would.
public sealed class DelayedCall
{
    public DelayedCall(Component owner, Action action)
    {
        Owner = owner;
        Action = action;
        (owner.DelayedCalls ??= new List<DelayedCall>()).Add(this);
    }

    public Component Owner { get; }
    internal Action Action { get; }
    internal double Due;
    internal long StartedFrame;
    internal bool Listed;

    /// Started and not yet made or stopped.
    public bool IsPending { get; internal set; }

    public void Start(float seconds) => Owner.World.Routines.Schedule(this, seconds);

    public void Stop() => IsPending = false;
}
