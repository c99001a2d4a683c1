using System.Collections;

namespace Platform;

/// A handle to a running routine: stop it through its owner, or yield it from another routine to wait for its end.
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WakeGameTime = double.NegativeInfinity;
    internal double WakeRealTime = double.NegativeInfinity;
    internal IWait? Wait;
    internal Routine? Awaited;
    internal bool AtEndOfFrame;
    internal long StartedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    /// The exception that ended the routine (after it was logged); none for a routine that ran to its end or was stopped.
    public Exception? Error { get; internal set; }
}
