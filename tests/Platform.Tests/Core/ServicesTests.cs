/*
 * Checks the settings store, the seeded random source and the noise function through direct calls,
 * with no world or frame loop. The settings tests write real files under the temp folder and judge
 * persistence by building a second KeyValueSettings on the same path, so the two instances have
 * only the file in common. The random and noise tests draw long runs of samples and assert bounds
 * over the whole run.
 */
namespace Platform.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void Settings_survive_a_restart_and_are_written_atomically()
    {
        // The GUID keeps repeated and parallel runs apart. Nothing in the test creates this
        // folder, so the settings class has to.
        var folder = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "settings.json");
        var settings = new KeyValueSettings(file);
        settings.SetInt("Sound", 0);
        settings.SetFloat("Volume", 0.25f);
        settings.SetString("CurrentLanguage", "ru");
        // Read back in the same run, before and after the write.
        Assert.Equal(0.25f, settings.GetFloat("Volume"));
        // Stored as the integer 0 but read as a float: the fallback of 1 would show up if the
        // differing type counted as a missing key.
        Assert.Equal(0f, settings.GetFloat("Sound", 1f));
        settings.Save();
        Assert.Equal(0.25f, settings.GetFloat("Volume"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        var again = new KeyValueSettings(file);
        Assert.Equal(0, again.GetInt("Sound", 1));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("ru", again.GetString("CurrentLanguage"));
        Assert.Equal(7, again.GetInt("Missing", 7));

        // A file that cannot be parsed counts as holding no settings, so construction must not
        // throw and the fallback 3 comes back.
        File.WriteAllText(file, "{ not json");
        Assert.Equal(3, new KeyValueSettings(file).GetInt("Sound", 3));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_setting_that_is_not_a_number_is_refused_and_the_file_stays_writable(float value)
    {
        var file = Path.Combine(Path.GetTempPath(), "tolm-tests", Guid.NewGuid().ToString("N"), "settings.json");
        var settings = new KeyValueSettings(file);
        settings.SetFloat("Volume", 0.5f);
        // The refusal has to come before the stored value is touched, so that the save below still
        // writes 0.5.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SetFloat("Volume", value));
        settings.Save();
        Assert.Equal(0.5f, new KeyValueSettings(file).GetFloat("Volume"));
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_top_and_repeat_with_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = a.Range(0, 3);
            Assert.Equal(value, b.Range(0, 3));
            seen.Add(value);
            var f = a.Range(-1f, 1f);
            // The result is dropped, but the draw is needed: b must consume the same sequence as
            // a, or the next integer comparison would be out of step.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Perlin_noise_spans_most_of_the_unit_range()
    {
        float low = 1f, high = 0f;
        for (var i = 0; i < 300; i++)
            for (var j = 0; j < 300; j++)
            {
                // The steps are fractions so that samples fall between the lattice points as well
                // as near them.
                var value = PerlinNoise.Sample(i * 0.137f, j * 0.093f);
                low = MathF.Min(low, value);
                high = MathF.Max(high, value);
            }
        Assert.InRange(low, 0f, 0.1f);
        Assert.InRange(high, 0.9f, 1f);
    }

    [Fact]
    public void Perlin_noise_stays_in_unit_range_and_is_smooth()
    {
        var previous = PerlinNoise.Sample(0f, 0.3f);
        for (var i = 1; i < 2000; i++)
        {
            var x = i * 0.01f;
            var value = PerlinNoise.Sample(x, 0.3f);
            Assert.InRange(value, 0f, 1f);
            Assert.True(MathF.Abs(value - previous) < 0.05f);
            previous = value;
        }
        Assert.Equal(PerlinNoise.Sample(3.7f, 1.2f), PerlinNoise.Sample(3.7f, 1.2f));
    }
}
