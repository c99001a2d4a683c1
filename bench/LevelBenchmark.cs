/*
 * Measures what a crowded level costs per frame, for one crowd size or a series of them. For a
 * given size, Run first has Windowed time the runtime against a bare replay of the same frames,
 * unless only headless figures are wanted, and then has Headless time the game code and count its
 * allocations. Both start a LevelFight of their own and warm it up before sampling, so no fight
 * state passes from one to the other. The results are gathered as rows, which Table turns into
 * Markdown. A run with default sizes adds a steady-state fight, and if it was also drawn and had
 * deaths, it is saved to the results file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using CharacterPrefs;
using Platform;
using Platform.Backends.Raylib;

namespace Bench;

/// A story level under load: N real enemies of the campaign's kinds around the hero, who fights them through the
/// input layer. In a window, each frame the runtime draws is drawn again by bare Raylib (same meshes, materials,
/// lights, instanced) and both are timed; headless, the game code alone runs for five minutes of play by default.
public static class LevelBenchmark
{
    /// <summary>
    /// Warm-ups and lengths are in frames of 1/60 s, the step LevelFight fixes: 300 is five seconds
    /// of play, 5 * 60 * 60 = 18000 is five minutes, and the steady warm-up of 7200 is two.
    /// </summary>
    private const int WindowWarmup = 300;
    private const int WindowFrames = 600;
    private const int HeadlessWarmup = 600;
    private const int HeadlessFrames = 5 * 60 * 60;
    private const int SteadyWarmup = 2 * 60 * 60;
    private static readonly int[] Crowds = [10, 50, 100];

    /// <summary>
    /// Null enemies runs the whole series of crowds, and null frames gives the drawn and headless
    /// passes their own default lengths; a given frame count is used for both.
    /// </summary>
    public static int Run(string level, int? enemies, int? frames, bool headlessOnly, bool noDeaths = false, string? screenshot = null)
    {
        // Only a warning: the run goes on, but a capped frame rate would show up in the drawn
        // timings.
        if (!headlessOnly && Environment.GetEnvironmentVariable("vblank_mode") != "0")
            Console.WriteLine("note: vblank_mode=0 is not set; Mesa may cap frames at the display's refresh");
        var rows = new List<Row>();
        foreach (var count in enemies is { } n ? [n] : Crowds)
        {
            var drawn = headlessOnly ? null : Windowed(level, count, frames ?? WindowFrames, screenshot);
            if (drawn is not null)
                Console.WriteLine($"  {count} enemies drawn: runtime median {drawn.Runtime.Median:F2} ms p95 {drawn.Runtime.P95:F2} ms, " +
                                  $"bare raylib median {drawn.Bare.Median:F2} ms p95 {drawn.Bare.P95:F2} ms, {drawn.DrawCalls} draw calls, {drawn.Triangles} triangles");
            // Starts the level afresh rather than carrying on the drawn fight.
            var game = Headless(level, count, frames ?? HeadlessFrames, noDeaths);
            Console.WriteLine($"  {count} enemies headless: median {game.Time.Median:F3} ms p95 {game.Time.P95:F3} ms, {game.BytesPerFrame:F1} bytes/frame " +
                              $"({game.AllocatingFrames} of {game.Frames} frames allocated), gen-0 {game.Gen0}, gen-2 {game.Gen2}; " +
                              $"{game.Deaths} deaths, {game.Swings} swings, hero put back {game.HeroPutBack}");
            // Above 1 the runtime is slower than bare Raylib: 6 ms against 4 ms prints 1.500.
            if (drawn is not null)
                Console.WriteLine($"ratio {drawn.Runtime.Median / drawn.Bare.Median:F3}");
            rows.Add(new Row(count, drawn, game, LoadBenchmark.LoadAverage()));
        }
        var table = Table(level, rows);
        // Left out when a crowd size or frame count is given, which keeps such runs short. The
        // longer warm-up gives the fight time to settle before allocations are counted.
        if (enemies is null && frames is null)
        {
            // The same fight with enemies too tough to fall: no drops, rewards or saves, only the fight itself.
            var steady = Headless(level, 50, HeadlessFrames, noDeaths: true, warmup: SteadyWarmup);
            table += string.Create(CultureInfo.InvariantCulture,
                $"\nSteady state, 50 enemies that do not fall, {HeadlessFrames} frames after {SteadyWarmup}: {steady.BytesPerFrame:F2} bytes per frame " +
                $"({steady.AllocatingFrames} of {steady.Frames} frames allocated), gen-0 {steady.Gen0}, gen-2 {steady.Gen2}, game code median {steady.Time.Median:F3} ms; load average {LoadBenchmark.LoadAverage()}.\n");
        }
        Console.WriteLine();
        Console.Write(table);
        // Only the full default run may replace the saved table; a narrowed, headless or deathless
        // one is just printed.
        if (enemies is null && frames is null && !headlessOnly && !noDeaths)
        {
            var path = Path.Combine(BenchAssets.Root, "..", "bench", "results", "level.md");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, table);
            Console.WriteLine($"written to {Path.GetFullPath(path)}");
        }
        return 0;
    }

    public sealed record Spread(double Median, double P95)
    {
        /// <summary>
        /// Sorts a copy, so the caller's samples keep their frame order. Of 600 values it takes
        /// indexes 300 and 570; with an even count the median is the upper of the two middle
        /// values. At least one value is needed.
        /// </summary>
        public static Spread Of(double[] values)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return new Spread(sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
        }
    }

    /// <summary>
    /// DrawCalls and Triangles are the highest seen in any sampled frame, while InstancedCalls and
    /// the enemy counts are taken once, after the last one.
    /// </summary>
    public sealed record Drawn(Spread Runtime, Spread Bare, int DrawCalls, int InstancedCalls, long Triangles, int EnemyBatches, int EnemyKinds);

    /// <summary>
    /// The collection counts cover the sampled frames alone; deaths, swings and hero resets are
    /// read at the end with no warm-up figure taken off.
    /// </summary>
    public sealed record Played(int Frames, Spread Time, double BytesPerFrame, int AllocatingFrames, int Gen0, int Gen2, int Deaths, int Swings, int HeroPutBack);

    /// <summary>
    /// Drawn is null for a headless-only run, and Table then fills its columns with dashes.
    /// </summary>
    private sealed record Row(int Enemies, Drawn? Drawn, Played Game, string Load);

    /// The frames drawn in a window: each runtime frame, then the same frame by bare Raylib, so that both see
    /// the same picture and the same machine load.
    public static Drawn Windowed(string level, int enemies, int frames, string? screenshot = null)
    {
        var backend = new RaylibBackend();
        using var fight = LevelFight.Start(level, enemies, WindowWarmup + frames, backend);
        var renderer = backend.Renderer!;
        using var bare = new BareFrameReplay();
        // The recording sits between the renderer and its drawers, so what the runtime draws in a
        // step is there for the bare replay to draw again.
        var recording = new FrameRecording(renderer.Drawer3D, renderer.Drawer2D);
        renderer.Draw3DThrough = recording.World;
        renderer.Draw2DThrough = recording.Screen;
        // The bare replay is warmed up as well, so that neither side meets its first-use costs in
        // the samples.
        for (var frame = 0; frame < WindowWarmup; frame++)
        {
            recording.Clear();
            fight.Step();
            bare.Draw(fight.World, renderer, recording);
        }
        var runtime = new double[frames];
        var reference = new double[frames];
        var clock = new Stopwatch();
        long triangles = 0;
        var calls = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // Cleared before the clock starts: the replay must hold this frame alone, and emptying
            // it is not the runtime's cost.
            recording.Clear();
            clock.Restart();
            fight.Step();
            runtime[frame] = clock.Elapsed.TotalMilliseconds;
            calls = Math.Max(calls, fight.World.Stats.DrawCalls);
            triangles = Math.Max(triangles, fight.World.Stats.Triangles);
            // Has to come before the bare replay, which draws into the same window. It falls
            // between the two timings, so saving the file is in neither.
            if (screenshot is not null && frame == frames / 2)
                backend.SaveScreenshot(screenshot);
            reference[frame] = bare.Draw(fight.World, renderer, recording);
            if (screenshot is not null && frame == frames / 2)
                backend.SaveScreenshot(Path.ChangeExtension(screenshot, null) + "-bare.png");
        }
        var (enemyBatches, kinds) = EnemyBatches(fight);
        return new Drawn(Spread.Of(runtime), Spread.Of(reference), calls, renderer.DrawCalls, triangles, enemyBatches, kinds);
    }

    // The instanced calls the enemies' meshes need: one per mesh, texture and shading among all their renderers.
    private static (int Batches, int Kinds) EnemyBatches(LevelFight fight)
    {
        // Sets, so enemies whose renderers share a key count once: ten alike add no more batches
        // than one.
        var keys = new HashSet<BatchKey>();
        var kinds = new HashSet<string>();
        foreach (var placeholder in fight.Placeholders)
        {
            // A placeholder may have no enemy out at this moment, so the counts describe the last
            // frame's crowd.
            if (placeholder.InstantiatedMob is not { } mob)
                continue;
            kinds.Add(mob.SceneObject.Name);
            foreach (var renderer in mob.SceneObject.GetComponentsInChildren<MeshRenderer>())
                keys.Add(BatchKey.Of(renderer));
        }
        return (keys.Count, kinds.Count);
    }

    /// The game code alone: no window, fixed frame time; per frame its time and the bytes the main thread allocated.
    public static Played Headless(string level, int enemies, int frames, bool noDeaths = false, int warmup = HeadlessWarmup)
    {
        // The hero's script has to cover the warm-up too, or he would run out of input before the
        // last sampled frame.
        using var fight = LevelFight.Start(level, enemies, warmup + frames, unkillable: noDeaths);
        for (var frame = 0; frame < warmup; frame++)
            fight.Step();
        var times = new double[frames];
        var clock = new Stopwatch();
        // These counters run for the whole process, so their values after the warm-up are taken
        // off at the end. The runtime counts a gen-2 collection under gen-0 as well.
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        long total = 0;
        var allocating = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // The byte count is read outside the clock, before and after, so reading it is not
            // timed. The sample array already exists, so storing a time adds no bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            fight.Step();
            times[frame] = clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            total += allocated;
            if (allocated > 0)
                allocating++;
        }
        var crowd = fight.World.FindObjectOfType<Reinforcements>()!;
        return new Played(frames, Spread.Of(times), total / (double)frames, allocating, GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2,
            crowd.Deaths, fight.Hero.GetComponent<HitController>()!.SwingCount, crowd.HeroPutBack);
    }

    /// <summary>
    /// Formats numbers with the invariant culture, so the saved table has decimal points whatever
    /// the machine's locale.
    /// </summary>
    private static string Table(string level, IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"# Level under load: {level}");
        text.AppendLine();
        text.AppendLine("`dotnet run --project bench -c Release -- level` (1280x720, Mesa llvmpipe under Xvfb, vblank_mode=0). Drawn: " +
                        $"{WindowFrames} frames after {WindowWarmup}, each drawn by the runtime and then by bare Raylib in the same window. " +
                        $"Headless: {HeadlessFrames} frames (five minutes of play) after {HeadlessWarmup}.");
        text.AppendLine();
        text.AppendLine("| enemies | runtime median / p95 ms | bare Raylib median / p95 ms | ratio median / p95 | draw calls (instanced) | enemy batches (kinds) | triangles | game code median / p95 ms | bytes per frame (frames allocating) | gen-0 / gen-2 | deaths | load average 1 / 5 / 15 min |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var row in rows)
        {
            var d = row.Drawn;
            var g = row.Game;
            // Either form fills six of the twelve columns, so a change to the drawn columns must
            // be made here in both, and in the header and separator rows.
            var drawn = d is null
                ? "– | – | – | – | – | –"
                : string.Create(c, $"{d.Runtime.Median:F2} / {d.Runtime.P95:F2} | {d.Bare.Median:F2} / {d.Bare.P95:F2} | {d.Runtime.Median / d.Bare.Median:F3} / {d.Runtime.P95 / d.Bare.P95:F3} | {d.DrawCalls} ({d.InstancedCalls}) | {d.EnemyBatches} ({d.EnemyKinds}) | {d.Triangles}");
            text.AppendLine(c, $"| {row.Enemies} | {drawn} | {g.Time.Median:F3} / {g.Time.P95:F3} | {g.BytesPerFrame:F1} ({g.AllocatingFrames}/{g.Frames}) | {g.Gen0} / {g.Gen2} | {g.Deaths} | {row.Load} |");
        }
        return text.ToString();
    }
}
