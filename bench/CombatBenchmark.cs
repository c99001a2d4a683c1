/*
 * Times a fight between the hero and a crowd of training dummies, printing frame milliseconds,
 * allocated bytes and gen-0 collections. Run steps a headless world at a fixed 1/60 s, tops up the
 * Training scene's dummies, sets the attack button and runs the warm-up before it measures. The
 * frame count must be at least 1, as the figures are read out of the sorted times.
 */
using System.Diagnostics;
using System.Numerics;
using CharacterPrefs;
using Platform;

namespace Bench;

/// The training ground crowded with dummies and the hero swinging without pause, headless: the time the game
/// code takes per frame and the bytes it allocates per frame once the fight has settled.
public static class CombatBenchmark
{
    public static int Run(int dummies, int frames, int warmup, bool swing = true)
    {
                using var world = new World(new WorldOptions
        {
            Headless = true,
            FixedFrameTime = 1f / 60f,
            AssetsRoot = BenchAssets.Root,
            UserDirectory = Path.Combine(Path.GetTempPath(), "tolm-bench", Guid.NewGuid().ToString("N")),
        });
        world.Log.WriteToConsole = false;
        Game.Setup.GameSetup.Install(world);
        world.Scenes.LoadScene("Training");
        world.Step();
        var present = world.Scenes.FindObjectsOfType<TrainingDummy>().Count;
        var prefab = world.Resources.Load<Prefab>("Prefabs/Dummies/TrainingDummy")!;
        // Dummies already in the scene count towards the total: with 3 present and 10 asked for, i
        // runs from 3 to 9.
        for (var i = present; i < dummies; i++)
        {
            // Rings around the hero, the first ones inside the swing.
            var angle = i * 2.399963f;
            // The square root keeps the crowd about evenly dense as it widens: i = 4 stands at
            // 2.3, i = 100 at 5.9.
            var radius = 1.4f + 0.45f * MathF.Sqrt(i);
            world.Instantiate(prefab, null, new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle)), Quaternion.Identity);
        }
        var input = InputSystem.Of(world);
        input.SetButton("Fire1", swing);
        var hero = world.Scenes.FindObjectOfType<HitController>()!;

        for (var frame = 0; frame < warmup; frame++)
            world.Step();
        var swingsBefore = hero.SwingCount;
        // Created before the byte counter is read, so that the array does not count as the game's
        // allocation.
        var times = new double[frames];
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        for (var frame = 0; frame < frames; frame++)
        {
            clock.Restart();
            world.Step();
            times[frame] = clock.Elapsed.TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        // Sorted so that percentiles are plain indexes: of 200 frames the median is entry 100 and
        // p95 entry 190.
        Array.Sort(times);
        Console.WriteLine($"combat: {world.Scenes.FindObjectsOfType<TrainingDummy>(includeInactive: true).Count} dummies, {frames} frames after {warmup} warm-up, {hero.SwingCount - swingsBefore} swings");
        Console.WriteLine($"  game frame  mean {times.Average():F3} ms  median {times[frames / 2]:F3} ms  p95 {times[(int)(frames * 0.95)]:F3} ms  max {times[^1]:F3} ms");
        Console.WriteLine($"  allocated   {allocated:F0} bytes per frame  ({collections} gen-0 collections)");
        return 0;
    }
}
