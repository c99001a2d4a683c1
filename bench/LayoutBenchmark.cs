/*
 * Benchmarks the layout-built scene in two parts that share no world. Run first times a load per
 * round through TimeLoad, which sets up and throws away a headless world of its own, and prints
 * the figures against the goal. If a window was asked for, Draw then opens one more world on the
 * Raylib backend, lets it settle, times its frames and reads the batch counts left in the renderer
 * by the last step. The figures go to the console; the goal does not affect the exit code.
 */
using System.Diagnostics;
using Game.Setup;
using Layouts;
using Platform;
using CharacterUtils;
using Platform.Backends.Raylib;

namespace Bench;

/// The showcase scene built from its layout: how long the scene takes to load (parse, expand, wake), in fresh
/// worlds so that every load reads and expands the layout again, and, in a window, how the expanded level is drawn:
/// the draw calls of a frame and how many wall pieces the instanced cube batch carries.
public static class LayoutBenchmark
{
    private const string Scene = "Showcase";
    private const double LoadGoalMs = 500;

    /// <summary>
    /// Needs at least one round, since the first load is read by index.
    /// </summary>
    public static int Run(int rounds, int frames, bool window)
    {
        var loads = new List<double>();
        for (var round = 0; round < rounds; round++)
            loads.Add(TimeLoad());
        // The first load is left out because it also pays for one-time runtime work. Sorting puts
        // the median in the middle and the slowest at the end: six rounds leave five loads, with
        // the median at index 2. One round leaves none, and the line is skipped.
        var warm = loads.Skip(1).OrderBy(t => t).ToList();
        Console.WriteLine($"layout: scene {Scene}, {rounds} loads in fresh headless worlds");
        Console.WriteLine($"  first load {loads[0],7:F1} ms (includes the runtime's first use of every type)");
        if (warm.Count > 0)
            Console.WriteLine($"  later loads median {warm[warm.Count / 2],7:F1} ms, max {warm[^1]:F1} ms");
        // Judged on the slowest load, the first included, so a slow first load alone is enough to
        // miss the goal.
        Console.WriteLine($"  goal: under {LoadGoalMs:F0} ms {(loads.Max() < LoadGoalMs ? "within goal" : "OVER GOAL")}");
        return window ? Draw(frames) : 0;
    }

    private static double TimeLoad()
    {
        using var world = new World(new WorldOptions
        {
            Headless = true,
            FixedFrameTime = 1f / 60f,
            UserDirectory = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N")),
        });
        world.Log.WriteToConsole = false;
        GameSetup.Install(world);
        // Started after the world is built and the game installed, so that neither counts towards
        // the load.
        var clock = Stopwatch.StartNew();
        world.Scenes.LoadScene(Scene);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(world.PersistentDataPath, recursive: true);
        return elapsed;
    }

    private static int Draw(int frames)
    {
        var backend = new RaylibBackend();
        using var world = new World(new WorldOptions
        {
            Headless = false,
            FixedFrameTime = 1f / 60f,
            UserDirectory = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N")),
            WindowTitle = "bench: layout",
            VSync = false,
            TargetFps = 0,
        }, backend);
        world.Log.WriteToConsole = false;
        GameSetup.Install(world);
        world.Scenes.LoadScene(Scene);
        // Two seconds of game time at the fixed 1/60 s step, run untimed so that start-up work
        // stays out of the samples.
        for (var frame = 0; frame < 120; frame++)
            world.Step();
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var frame = 0; frame < frames; frame++)
        {
            clock.Restart();
            world.Step();
            times[frame] = clock.Elapsed.TotalMilliseconds;
        }
        // Sorted in place for the percentiles, which loses the frame order; 600 frames put the
        // median at index 300 and p95 at 570.
        Array.Sort(times);

        var renderer = backend.Renderer!;
        var loader = world.FindObjectOfType<LevelLayoutLoader>()!;
        var geometry = loader.Geometry!;
        Console.WriteLine($"  drawing at 1280x720, {frames} frames: median {times[frames / 2]:F2} ms, p95 {times[(int)(frames * 0.95)]:F2} ms");
        Console.WriteLine($"  play view: {world.Rendering.Renderers.Count} renderers in {renderer.DrawCalls} instanced draw calls ({renderer.Queue.CulledCount} culled); " +
                          $"lit cubes {LitCubes(renderer)} in one call");
        // The whole level in view: every wall piece, plinth and floor tile goes through the one lit cube batch.
        world.FindObjectOfType<CameraFollowMockup>()!.CameraDistance = 40f;
        // The counts printed next come from frames already drawn, so the new camera distance has
        // to be stepped before they are read.
        world.Step();
        world.Step();
        Console.WriteLine($"  whole level in view: {renderer.DrawCalls} instanced draw calls ({renderer.Queue.CulledCount} culled); lit cubes {LitCubes(renderer)} in one call, " +
                          $"of them {geometry.WallPieces.Count} wall pieces ({geometry.WallPieces.Values.Count(p => p.GetComponent<MeshRenderer>()!.Enabled)} shown), " +
                          $"{geometry.WallPieces.Count} plinths, {geometry.FloorTiles.Count} floor tiles");
        return 0;
    }

    /// <summary>
    /// Adds up the instances, not the batches, in the opaque queue of the last frame; cubes that
    /// are unlit or carry a picture have other keys and are left out.
    /// </summary>
    private static int LitCubes(RaylibRenderer renderer) =>
        renderer.Queue.Opaque.Where(b => b.Key.Mesh == PrimitiveMesh.Cube && !b.Key.Unlit && b.Key.Picture is null).Sum(b => b.Count);
}
