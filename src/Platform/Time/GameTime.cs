namespace Platform;

/// Frame, game and real time of one world.
/// Game time is scaled by <see cref="TimeScale"/>: at 0 it stands still and no fixed steps run,
/// while <see cref="RealTime"/> and <see cref="UnscaledDeltaTime"/> go on (UI fades use them).
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// Scaled seconds of the current frame (0 while paused).
    public float DeltaTime { get; internal set; }
    /// Real seconds of the current frame, whatever the time scale.
    public float UnscaledDeltaTime { get; internal set; }
    /// Scaled seconds since the world started.
    public double Time { get; internal set; }
    /// Real seconds since the world started.
    public double RealTime { get; internal set; }
    /// The number of the current frame: 1 during the first frame, 0 before any.
    public long FrameCount { get; internal set; }
    /// Seconds of game time per physics step (50 per second by default).
    public float FixedDeltaTime { get; set; } = 1f / 50f;
    /// The cap on one frame's delta, so that a stall does not run hundreds of fixed steps.
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// True inside a fixed step; <see cref="DeltaTime"/> then reads the fixed step.
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more");
            _timeScale = value;
        }
    }

    // Game-time seconds as float, the form gameplay code compares against.
    public float TimeF => (float)Time;
    public float RealTimeF => (float)RealTime;
}
