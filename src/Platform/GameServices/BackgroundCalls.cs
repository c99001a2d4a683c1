namespace Platform.GameServices;

/// Runs the slow work of outside services (file and network access) off the main loop, one call after another in
/// the order asked, and delivers each answer on the main loop at the start of a later frame, in the same order.
///
/// A world with a fixed frame time must play the same way on every run, so there the answer of a call is waited for
/// at the start of the frame after the call (for at most <see cref="DeterministicWait"/>; a call still running then
/// is answered whenever it ends). Worlds on measured time never wait: an answer comes with the first frame after
/// its work has ended.
public sealed class BackgroundCalls : WorldSystem
{
    private readonly Queue<Call> _calls = new();
    private Task _tail = Task.CompletedTask;

    public TimeSpan DeterministicWait { get; set; } = TimeSpan.FromSeconds(5);

    /// Calls asked for and not answered yet.
    public int PendingCount => _calls.Count;

    public static BackgroundCalls Of(World world) => world.GetOrAddSystem<BackgroundCalls>();

    /// Runs <paramref name="work"/> on a worker after every earlier call, then <paramref name="answer"/> with its
    /// result on the main loop. Work that throws is logged and never answered: work should turn its failures into
    /// results.
    public void Run<T>(Func<T> work, Action<T> answer)
    {
        var task = _tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _tail = task;
        _calls.Enqueue(new Call(task, World.Time.FrameCount, () => answer(task.Result)));
    }

    protected internal override void EarlyUpdate()
    {
        var waits = World.Options.FixedFrameTime is not null || World.IsHeadless;
        // A call made while answers are delivered (an answer that asks the next question) is answered next frame
        // however fast its work is, so the frame of every answer is the same on every run.
        while (_calls.TryPeek(out var call) && call.Frame < World.Time.FrameCount)
        {
            if (!call.Task.IsCompleted && waits && !call.Late)
                call.Late = !Wait(call.Task, DeterministicWait);
            if (!call.Task.IsCompleted)
                return;
            _calls.Dequeue();
            if (call.Task.IsFaulted)
            {
                World.Log.Error("A background call failed: " + call.Task.Exception!.GetBaseException().Message);
                continue;
            }
            call.Deliver();
        }
    }

    // Work still running when the world ends must not write into folders that are being cleaned up.
    protected internal override void OnDispose() => Wait(_tail, DeterministicWait);

    private static bool Wait(Task task, TimeSpan limit)
    {
        try
        {
            return task.Wait(limit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private sealed class Call(Task task, long frame, Action deliver)
    {
        public Task Task { get; } = task;
        public long Frame { get; } = frame;
        public bool Late { get; set; }
        public void Deliver() => deliver();
    }
}
