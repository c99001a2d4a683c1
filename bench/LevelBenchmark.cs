using CharacterPrefs;
using System.Diagnostics;

namespace Bench;

/// A story level under load: N real enemies around the hero, who fights them through the input layer.
public static class LevelBenchmark
{
    public static int Run(string level, int? enemies, int? frames, bool headlessOnly)
    {
        foreach (var count in enemies is { } n ? [n] : new[] { 10, 50, 100 })
        {
            var result = Headless(level, count, frames ?? 5 * 60 * 60, warmup: 600);
            Console.WriteLine(result);
        }
        return 0;
    }

    public sealed record HeadlessFigures(int Enemies, int Frames, double MedianMs, double P95Ms, double BytesPerFrame, int Gen0, int Gen2, int Deaths, int Swings, float HeroHealthLost, int HeroPutBack);

    public static HeadlessFigures Headless(string level, int enemies, int frames, int warmup)
    {
        using var fight = LevelFight.Start(level, enemies, warmup + frames);
        for (var frame = 0; frame < warmup; frame++)
        {
            fight.Step();
            if (frame < 200 && frame % 5 == 0 && Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
                Console.WriteLine($"f{frame} fire={Platform.InputSystem.Of(fight.World).GetButton("Fire1")} layer={fight.Hero.Layer} pos={fight.Hero.Transform.Position} script={Platform.InputSystem.Of(fight.World).ScriptFrame} paused={fight.World.Time.TimeScale} state={fight.Hero.GetComponent<CharacterUtils.CommonCharacterController>()?.CurrentState} swings={fight.Hero.GetComponent<HitController>()!.SwingCount} anim={fight.Hero.GetComponent<Platform.Animator>()!.CurrentStateInfo}");
        }
        var times = new double[frames];
        var clock = new Stopwatch();
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var perFrame = new long[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            fight.Step();
            times[frame] = clock.Elapsed.TotalMilliseconds;
            perFrame[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame % 300 == 0 && Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
                Console.WriteLine($"m{frame} pos={fight.Hero.Transform.Position} hp={fight.Hero.GetComponent<Health>()!.CurrentHealth} layer={fight.Hero.Layer} drops={Services.DropRewardController.Instance.LiveDrops}");
        }
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            var physics = fight.World.GetSystem<Platform.PhysicsWorld>()!;
            Console.WriteLine($"colliders {physics.Colliders.Count} bodies {physics.Bodies.Count} static {physics.StaticColliderCount} awake {physics.Bodies.Count(b => !b.IsSleeping)}");
            foreach (var g in physics.Colliders.GroupBy(c => (c.SceneObject.Name, c.GetType().Name, c.IsTrigger, c.SceneObject.Layer)).OrderByDescending(g => g.Count()).Take(15))
                Console.WriteLine($"  {g.Count()} {g.Key}");
            foreach (var g in physics.Bodies.GroupBy(c => (c.SceneObject.Name, c.IsSleeping)).OrderByDescending(g => g.Count()).Take(8))
                Console.WriteLine($"  body {g.Count()} {g.Key}");
        }
        if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
        {
            var allocating = perFrame.Count(b => b > 0);
            Array.Sort(perFrame);
            Console.WriteLine($"frames allocating {allocating}/{frames}; p50 {perFrame[frames / 2]} p90 {perFrame[frames * 9 / 10]} p99 {perFrame[frames * 99 / 100]} max {perFrame[^1]} sum {perFrame.Sum()}");
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        Array.Sort(times);
        return new HeadlessFigures(enemies, frames, times[frames / 2], times[(int)(frames * 0.95)], bytes,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, fight.World.FindObjectOfType<Reinforcements>()!.Deaths,
            fight.Hero.GetComponent<HitController>()!.SwingCount, 1e7f - fight.Hero.GetComponent<Health>()!.CurrentHealth, fight.World.FindObjectOfType<Reinforcements>()!.HeroPutBack);
    }
}
