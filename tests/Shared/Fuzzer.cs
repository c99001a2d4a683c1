using System.Diagnostics;
using CsCheck;

namespace Tests.Shared;

/// Runs a decoder over generated inputs and holds it to its contract: it returns, or throws one of its documented
/// exceptions; it allocates at most a bounded multiple of its input. Every run is seeded: CI runs a quick fixed-seed
/// sample; <c>TOLM_FUZZ_ITERATIONS=N</c> runs N inputs from a fresh seed (or <c>TOLM_FUZZ_SEED</c>'s), and
/// <c>TOLM_FUZZ_REPORT=FILE</c> appends each run's figures to FILE. A failure names the seed that repeats it.
public static class Fuzzer
{
    public const string IterationsVariable = "TOLM_FUZZ_ITERATIONS";
    public const string SeedVariable = "TOLM_FUZZ_SEED";
    public const string ReportVariable = "TOLM_FUZZ_REPORT";

    /// True for a run asked for on demand, with its own number of inputs.
    public static bool IsLongRun => Environment.GetEnvironmentVariable(IterationsVariable) is { Length: > 0 };

    /// <paramref name="bytesPerInputByte"/> bounds what one input may allocate (plus a megabyte, or
    /// <paramref name="baseAllowance"/> for a decoder that builds a world for each input).
    public static FuzzFigures Decoder<T>(string target, Gen<T> inputs, Action<T> decode, Func<T, long> size, long quickIterations,
        string quickSeed, long bytesPerInputByte, Type[] documented, long baseAllowance = 1024 * 1024)
    {
        var iterations = long.TryParse(Environment.GetEnvironmentVariable(IterationsVariable), out var asked) && asked > 0 ? asked : quickIterations;
        var seed = Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } given ? given : IsLongRun ? null : quickSeed;
        var figures = new FuzzFigures(target);
        inputs.Sample(input =>
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            string outcome;
            try
            {
                decode(input);
                outcome = "accepted";
            }
            catch (Exception e) when (documented.Any(t => t.IsInstanceOfType(e)))
            {
                outcome = e.GetType().Name;
            }
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var length = size(input);
            figures.Add(outcome, clock.Elapsed, allocated, length);
            var allowed = baseAllowance + bytesPerInputByte * length;
            if (allocated > allowed)
                throw new InvalidOperationException($"{target} allocated {allocated} bytes for an input of {length}, more than {allowed}");
        }, seed: seed, iter: iterations, threads: 1);
        figures.Report();
        return figures;
    }
}

/// What one fuzz run saw: inputs by outcome, the slowest input and the largest allocation.
public sealed class FuzzFigures(string target)
{
    private readonly Dictionary<string, long> _outcomes = new();

    public string Target { get; } = target;
    public long Inputs { get; private set; }
    public TimeSpan Total { get; private set; }
    public TimeSpan Slowest { get; private set; }
    public long LargestAllocation { get; private set; }
    public long LargestInput { get; private set; }
    public IReadOnlyDictionary<string, long> Outcomes => _outcomes;

    public void Add(string outcome, TimeSpan elapsed, long allocated, long size)
    {
        Inputs++;
        Total += elapsed;
        Slowest = elapsed > Slowest ? elapsed : Slowest;
        LargestAllocation = Math.Max(LargestAllocation, allocated);
        LargestInput = Math.Max(LargestInput, size);
        _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;
    }

    public override string ToString() =>
        $"{Target}: {Inputs} inputs in {Total.TotalSeconds:F1} s, slowest {Slowest.TotalMilliseconds:F1} ms, largest allocation " +
        $"{LargestAllocation / 1024} KiB, largest input {LargestInput} bytes; " + string.Join(", ", _outcomes.OrderBy(o => o.Key).Select(o => $"{o.Key} {o.Value}"));

    public void Report()
    {
        if (Environment.GetEnvironmentVariable(Fuzzer.ReportVariable) is { Length: > 0 } file)
            File.AppendAllText(file, ToString() + Environment.NewLine);
    }
}
