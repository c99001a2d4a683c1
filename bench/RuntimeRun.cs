/*
 * Times world steps and measures managed allocation for a scene that RuntimeScene.Build fills, in
 * a window with vsync off and no frame cap. Run steps the warm-up frames unrecorded, then the
 * measured ones, then calls the back end's Render alone 30 times to separate drawing from the rest
 * of the frame. The screenshot and draw call count are taken last, outside both measurements.
 */
using System.Diagnostics;
using Platform;
using Platform.Backends.Raylib;

namespace Bench;

/// The benchmark scene run through the runtime: a World on the Raylib back end, stepped frame by frame.
public static class RuntimeRun
{
    public static (double[] Times, int DrawCalls, long AllocatedBytesPerFrame, long RenderAllocatedBytesPerFrame) Run(int frames, int warmup, string? screenshot)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets", "Scenes"));
        Directory.CreateDirectory(Path.Combine(root, "assets", "Resources"));
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            AssetsRoot = Path.Combine(root, "assets"),
            UserDirectory = Path.Combine(root, "user"),
            WindowTitle = "bench: runtime",
            VSync = false,
            TargetFps = 0,
        }, backend);
        RuntimeScene.Build(world);

        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        // Both allocation figures count only managed bytes of the calling thread, so work done on
        // other threads does not show.
        long allocatedBefore = 0;
        for (var frame = 0; frame < warmup + frames; frame++)
        {
            if (frame == warmup)
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            var now = clock.Elapsed.TotalSeconds;
            // With warmup 100, frame 100 fills times[0], in milliseconds. The clock mark moves on
            // in warm-up frames too, so that entry covers one step, not the whole warm-up.
            if (frame >= warmup)
                times[frame - warmup] = (now - last) * 1000.0;
            last = now;
        }
        // Whole-number division: 59 bytes over 60 frames reads as 0. It needs at least one
        // measured frame.
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
        // The drawing alone, apart from the world's frame: it should allocate nothing.
        var renderBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
            backend.Render(world);
        var renderAllocated = (GC.GetAllocatedBytesForCurrentThread() - renderBefore) / 30;
        if (screenshot is not null)
            backend.SaveScreenshot(screenshot);
        var drawCalls = backend.Renderer?.DrawCalls ?? 0;
        return (times, drawCalls, allocated, renderAllocated);
    }
}
