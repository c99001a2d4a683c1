/*
 * Drives coroutines and delayed calls for one world from its frame count and clocks. Start runs a
 * body to its first wait; after that RunFrame and RunEndOfFrame go through Run, which asks IsReady
 * and hands ready routines to Advance, and RunFrame then makes the delayed calls that are due.
 * Stopping only sets flags, and the lists are purged on a later pass, so routines and calls may
 * stop or start others in the middle of a walk.
 */
using System.Collections;

namespace Platform;

/// Runs routines: resumes each one whose wait is over once per frame, after Update, and the
/// ones waiting for the end of the frame after drawing. A routine started while the scheduler
/// runs first resumes in the next frame.
///
/// Yield values: null (one frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="IWait"/> (WaitUntil, WaitWhile, scene loads),
/// another <see cref="Routine"/> (its end), or a nested <see cref="IEnumerator"/> (run in place).
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// Run walks this copy because a resumed routine may start another, which adds to the running
    /// list.
    /// </summary>
    private readonly List<Routine> _snapshot = new();
    /// <summary>
    /// Holds a call at most once, tracked by its Listed flag; a stopped call stays until the next
    /// walk drops it.
    /// </summary>
    private readonly List<DelayedCall> _delayed = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns, so the routine handed back may
    /// already be done.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { StartedFrame = _world.Time.FrameCount };
        // A disabled component on an active object still gets its routine; only an inactive object
        // is refused.
        if (!owner.IsActiveAndEnabled && !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine couldn't be started because '{owner.SceneObject.Path}' is inactive");
            routine.IsDone = true;
            return routine;
        }
        // Listed before the first step, because a body that ends at once goes through Stop, which
        // takes it off the owner's list.
        owner.Routines.Add(routine);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone)
            return;
        routine.IsDone = true;
        routine.Owner.Routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.DelayedCalls is { } calls)
            foreach (var call in calls)
                call.IsPending = false;
        if (owner.Routines.Count == 0)
            return;
        // Sets the flags directly, since Stop would remove from the list being walked.
        foreach (var routine in owner.Routines)
            routine.IsDone = true;
        owner.Routines.Clear();
    }

    internal void RunFrame()
    {
        Run(endOfFrame: false);
        RunDelayedCalls();
    }

    internal void Schedule(DelayedCall call, float seconds)
    {
        // Due a millionth of a second early, so clock rounding does not cost a frame: 0.5 s from
        // time 10 is due at 10.499999.
        call.Due = _world.Time.Time + seconds - 1e-6;
        call.StartedFrame = _world.Time.FrameCount;
        call.IsPending = true;
        // A waiting call keeps its one entry and only its due time and frame move.
        if (call.Listed)
            return;
        call.Listed = true;
        _delayed.Add(call);
    }

    private void RunDelayedCalls()
    {
        if (_delayed.Count == 0)
            return;
        var count = _delayed.Count;
        // Write position for packing the kept calls forward: if the second of three is made, the
        // third moves to index 1, kept ends at 2 and the tail is cut.
        var kept = 0;
        var now = _world.Time.Time;
        var frame = _world.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var call = _delayed[i];
            if (call.IsPending && (call.Owner.IsDestroyed || !call.Owner.SceneObject.ActiveInHierarchy))
                call.IsPending = false;
            if (call.IsPending && (call.StartedFrame == frame || now < call.Due))
            {
                _delayed[kept++] = call;
                continue;
            }
            // Cleared before the action runs, so an action that starts its own call again gets it
            // listed anew.
            call.Listed = false;
            if (!call.IsPending)
                continue;
            call.IsPending = false;
            try
            {
                call.Action();
            }
            catch (Exception e) when (!_world.Options.RethrowComponentErrors)
            {
                _world.ReportComponentError(call.Owner, "delayed call", e);
            }
        }
        // Calls started again by the calls just made were added after the ones walked.
        for (var i = count; i < _delayed.Count; i++)
            _delayed[kept++] = _delayed[i];
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _running.RemoveAll(static r => r.IsDone);
        if (_running.Count == 0)
            return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var routine in _snapshot)
        {
            // Checked again here because a routine resumed earlier in this pass may have stopped
            // this one.
            if (routine.IsDone || routine.AtEndOfFrame != endOfFrame)
                continue;
            if (!endOfFrame && routine.StartedFrame == _world.Time.FrameCount)
                continue; // it already ran this frame: every wait lasts at least until the next frame
            if (!IsReady(routine))
                continue;
            Advance(routine);
        }
        _snapshot.Clear();
    }

    /// <summary>
    /// Every wait must be over, but Advance sets at most one and leaves the others at values that
    /// pass. A routine whose owner is gone or inactive is stopped here.
    /// </summary>
    private bool IsReady(Routine routine)
    {
        if (routine.Owner.IsDestroyed || !routine.Owner.SceneObject.ActiveInHierarchy)
        {
            Stop(routine);
            return false;
        }
        if (_world.Time.Time < routine.WakeGameTime || _world.Time.RealTime < routine.WakeRealTime)
            return false;
        if (routine.Awaited is { IsDone: false })
            return false;
        return routine.Wait is null || !StillWaiting(routine, routine.Wait);
    }

    // A condition that throws is the routine's own fault: it ends that routine, not the frame.
    private bool StillWaiting(Routine routine, IWait wait)
    {
        try
        {
            return wait.KeepWaiting;
        }
        catch (Exception e) when (!_world.Options.RethrowComponentErrors)
        {
            _world.ReportComponentError(routine.Owner, "routine wait", e);
            routine.Error = e;
            Stop(routine);
            // Reports waiting so that the caller does not resume the routine just stopped.
            return true;
        }
    }

    private void Advance(Routine routine)
    {
        routine.WakeGameTime = double.NegativeInfinity;
        routine.WakeRealTime = double.NegativeInfinity;
        routine.Wait = null;
        routine.Awaited = null;
        routine.AtEndOfFrame = false;
        // Marks the latest resume, not just the first, which holds the routine back from a second
        // ordinary run this frame; the end-of-frame pass ignores it.
        routine.StartedFrame = _world.Time.FrameCount;
        while (!routine.IsDone)
        {
            // The innermost nested enumerator is on top and runs until it is exhausted.
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!_world.Options.RethrowComponentErrors)
            {
                _world.ReportComponentError(routine.Owner, "routine", e);
                routine.Error = e;
                Stop(routine);
                return;
            }
            // The body may have stopped its own routine during the step; what it yielded is then
            // ignored.
            if (routine.IsDone)
                return;
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Stop(routine);
                    return;
                }
                // The enumerator that yielded the finished one continues in the same frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds seconds:
                    routine.WakeGameTime = _world.Time.Time + seconds.Seconds - 1e-6;
                    return;
                case WaitForSecondsRealtime seconds:
                    routine.WakeRealTime = _world.Time.RealTime + seconds.Seconds - 1e-6;
                    return;
                case WaitForEndOfFrame:
                    routine.AtEndOfFrame = true;
                    return;
                case Routine other:
                    routine.Awaited = other;
                    return;
                case IWait wait:
                    routine.Wait = wait;
                    // A condition already met costs no frame. One that throws counts as waiting,
                    // so the stopped routine leaves here.
                    if (!StillWaiting(routine, wait))
                        continue;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
    }
}
