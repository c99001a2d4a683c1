/*
 * Measures what the runtime costs over bare Raylib for the same scene. Each round runs RuntimeRun
 * and then BareRaylibScene with equal frame and warm-up counts, and their frame times gather in
 * two lists. After the last round the medians of those lists give the ratio that is held against
 * the goal. Results go only to the console.
 */
namespace Bench;

/// 300 static boxes and 200 moving parts drawn through the runtime and with bare Raylib,
/// alternating rounds so that both see the same machine load; prints median frame times and their ratio.
public static class RenderBenchmark
{
    // Enough frames for tiered compilation to settle before anything is measured.
    private const int Warmup = 150;
    /// <summary>
    /// Highest accepted ratio of runtime to bare median: 2.4 ms against 2.0 ms is 1.2 and within
    /// it.
    /// </summary>
    private const double Goal = 1.3;

    /// <summary>
    /// Needs at least one round and one measured frame, since Median cannot take an empty list.
    /// </summary>
    public static void Run(int frames, int rounds, string? screenshot)
    {
        if (Environment.GetEnvironmentVariable("vblank_mode") != "0")
            Console.WriteLine("note: vblank_mode=0 is not set; Mesa may cap frames at the display's refresh");
        var runtime = new List<double>();
        var bare = new List<double>();
        var drawCalls = 0;
        long allocated = 0;
        long renderAllocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            // Only the last round gets the screenshot path, so one picture is asked for per
            // benchmark.
            var result = RuntimeRun.Run(frames, Warmup, round == rounds - 1 ? screenshot : null);
            runtime.AddRange(result.Times);
            // The counters are overwritten, not summed: the report shows those of the last round.
            drawCalls = result.DrawCalls;
            allocated = result.AllocatedBytesPerFrame;
            renderAllocated = result.RenderAllocatedBytesPerFrame;
            var bareTimes = BareRaylibScene.Run(frames, Warmup);
            bare.AddRange(bareTimes);
            Console.WriteLine($"  round {round + 1}: runtime {Median(result.Times):F2} ms, bare {Median(bareTimes):F2} ms");
        }
        // Taken over the frames of all rounds together, not as a median of the round medians
        // printed above.
        var runtimeMedian = Median(runtime);
        var bareMedian = Median(bare);
        var ratio = runtimeMedian / bareMedian;
        Console.WriteLine($"render: {BenchLayout.StaticBoxes} static boxes + {BenchLayout.MovingParts} moving parts, {frames} frames x {rounds} rounds, 1280x720");
        Console.WriteLine($"  runtime     median {runtimeMedian,7:F2} ms  ({drawCalls} instanced draw calls; allocated per frame: {allocated} bytes, {renderAllocated} of them drawing)");
        Console.WriteLine($"  bare raylib median {bareMedian,7:F2} ms  (4 instanced draw calls)");
        Console.WriteLine($"  ratio {ratio:F3} (goal: within {Goal:F1}x) {(ratio <= Goal ? "within goal" : "OVER GOAL")}");
    }

    private static double Median(IReadOnlyCollection<double> values)
    {
        // Sorts a copy, so the caller's list keeps its frame order.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        // An even count averages the two middle values: 1, 2, 3, 10 gives 2.5, so one slow frame
        // hardly moves the result.
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
