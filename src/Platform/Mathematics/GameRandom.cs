namespace Platform;

/// The shared pseudo-random generator of a world. Seeded runs repeat exactly.
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void InitState(int seed) => _random = new Random(seed);

    /// An integer in [min, max): the upper bound is excluded. Returns min when max &lt;= min.
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// A float in [min, max]: both ends included.
    public float Range(float minInclusive, float maxInclusive)
    {
        // NextDouble never reaches 1; rescaling by the next float below 1 makes the top reachable.
        var t = (float)(_random.NextDouble() / 0.99999994);
        return minInclusive + (maxInclusive - minInclusive) * Math.Clamp(t, 0f, 1f);
    }

    /// A float in [0, 1].
    public float Value => Range(0f, 1f);

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
