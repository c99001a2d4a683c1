using System.Diagnostics;
using Platform;

namespace Bench;

/// What each part of the look costs on the first story level in play: median frame times with everything on (the top
/// quality level), at the quality a new player starts with, and with one feature off at a time, measured in many short
/// alternating rounds on a frozen moment of play (game time stopped, so every frame draws the same picture) so that
/// a change in the machine's load falls on every case alike, and the difference each feature makes.
public static class FeatureBenchmark
{
    private const int Warmup = 5;

    private static readonly (string Name, Action<QualitySettings> Switch)[] Cases =
    [
        ("everything on", _ => { }),
        ("at Medium quality", q => q.SetQualityLevel(2)),
        ("textures off", q => q.Textures = false),
        ("blob shadows off", q => q.BlobShadows = false),
        ("shadow map off", q => q.ShadowMap = false),
        ("point lights off", q => q.MaxPointLights = 0),
        ("colour grade off", q => q.ColorGrade = false),
        ("all of them off", q =>
        {
            q.Textures = false;
            q.BlobShadows = false;
            q.ShadowMap = false;
            q.MaxPointLights = 0;
            q.ColorGrade = false;
        }),
    ];

    public static int Run(int frames, int rounds)
    {
        if (Environment.GetEnvironmentVariable("vblank_mode") != "0")
            Console.WriteLine("note: vblank_mode=0 is not set; Mesa may cap frames at the display's refresh");
        using var look = new LookWindow("features");
        if (InPlayLevel.Enter(look) is { } failure)
            return look.Fail(failure);
        InPlayLevel.SwingUntilAFlash(look);
        var world = look.World;
        world.Time.TimeScale = 0f;
        // Every surface painted and every shader warmed before anything is timed.
        look.Step(60);
        var times = Cases.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < Cases.Length; i++)
            {
                world.Quality.SetQualityLevel(QualitySettings.Names.Count - 1);
                world.Quality.ColorGrade = true;
                Cases[i].Switch(world.Quality);
                times[i].AddRange(Measure(look, frames));
            }
        }
        world.Quality.SetQualityLevel(QualitySettings.Names.Count - 1);
        var renderer = look.Renderer;
        Console.WriteLine($"features: first story level in play, 1280x720, {frames} frames x {rounds} rounds, {world.Rendering.Renderers.Count} renderers, " +
            $"{world.Rendering.Lights.Count} lights, {world.Rendering.BlobShadows.Count} blob shadows, {renderer?.DrawCalls ?? 0} instanced draw calls");
        var all = Median(times[0]);
        for (var i = 0; i < Cases.Length; i++)
        {
            var median = Median(times[i]);
            var saving = i == 0 ? "" : $"   saves {all - median,6:F2} ms";
            Console.WriteLine($"  {Cases[i].Name,-18} median {median,7:F2} ms{saving}");
        }
        return 0;
    }

    private static double[] Measure(LookWindow look, int frames)
    {
        look.Step(Warmup);
        var result = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            look.World.Step();
            var now = clock.Elapsed.TotalMilliseconds;
            result[i] = now - last;
            last = now;
        }
        return result;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }
}
