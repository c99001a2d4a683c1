namespace Autoplay;

/// How to open every door of a lever puzzle: each lever toggles the doors its combination names, so pulling a lever
/// twice undoes it and a plan is a set of levers, the fewest first.
public static class LeverPlan
{
    /// More levers than this are not worked out (a puzzle that large is not authored).
    public const int MostLevers = 12;

    /// The index of the first lever of the smallest set of pulls that leaves every door open; none when the doors
    /// are all open already or no set opens them.
    public static int? FirstLever(IReadOnlyList<bool> doorsOpen, IReadOnlyList<bool[]> combinations)
    {
        var doors = doorsOpen.Count;
        if (doors == 0 || doors > 30 || combinations.Count == 0 || combinations.Count > MostLevers || combinations.Any(c => c.Length != doors))
            return null;
        var state = 0;
        for (var d = 0; d < doors; d++)
            if (doorsOpen[d])
                state |= 1 << d;
        var all = (1 << doors) - 1;
        if (state == all)
            return null;
        var toggles = combinations.Select(c => Enumerable.Range(0, doors).Where(d => c[d]).Aggregate(0, (mask, d) => mask | 1 << d)).ToArray();
        foreach (var set in Enumerable.Range(1, (1 << combinations.Count) - 1).OrderBy(s => System.Numerics.BitOperations.PopCount((uint)s)).ThenBy(s => s))
        {
            var result = state;
            for (var h = 0; h < toggles.Length; h++)
                if ((set & 1 << h) != 0)
                    result ^= toggles[h];
            if (result == all)
                return System.Numerics.BitOperations.TrailingZeroCount(set);
        }
        return null;
    }
}
