namespace Platform;

/// What the last whole frame cost and drew, for the profiling overlay and the benchmarks. Times are wall-clock
/// milliseconds measured by <see cref="World.Step"/>; the drawing figures are the back end's (zero when headless).
/// Values are those of the frame before the one running now, so a frame can show its predecessor complete.
public sealed class FrameStats
{
    /// The whole step, drawing and presenting included.
    public double FrameMs { get; internal set; }
    /// The step without drawing: components, routines, physics, animation, layout.
    public double GameMs { get; internal set; }
    /// Drawing the frame and presenting it.
    public double DrawMs { get; internal set; }
    /// Bytes the main thread allocated during the step.
    public long AllocatedBytes { get; internal set; }
    /// Draw calls the back end made: instanced mesh batches, immediate 3D drawing, and 2D batches (a new texture or clip).
    public int DrawCalls { get; set; }
    /// Triangles those calls drew.
    public long Triangles { get; set; }
    /// Scene objects that exist in the world now (active or not, pooled ones included).
    public int LiveObjects { get; internal set; }
    /// Objects parked in the game's pools, as the pools report them.
    public int PooledObjects { get; set; }
}
