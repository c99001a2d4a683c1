using System.Numerics;

namespace Platform.Ui;

/// Picks the widget that keyboard or gamepad navigation moves to.
public static class UiNavigation
{
    /// The candidate whose centre lies most nearly in <paramref name="direction"/> from the current one, nearer ones
    /// preferred (score: distance along the direction over the squared distance). Candidates within 45 degrees of the
    /// direction come first, so that "right" never drops to a nearer widget well below while one lies to the right;
    /// only when none does is the whole half-plane considered. Screen axes: y grows downwards, so a direction (0, 1)
    /// is "down".
    public static Selectable? FindInDirection(Selectable current, Vector2 direction, IReadOnlyList<Selectable> candidates)
    {
        if (direction == Vector2.Zero)
            return null;
        direction = Vector2.Normalize(direction);
        return Best(current, direction, candidates, withinCone: true) ?? Best(current, direction, candidates, withinCone: false);
    }

    private static Selectable? Best(Selectable current, Vector2 direction, IReadOnlyList<Selectable> candidates, bool withinCone)
    {
        var from = current.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = 0f;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == current)
                continue;
            var offset = candidate.RectTransform.ScreenRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0.5f)
                continue;
            if (withinCone && MathF.Abs(offset.X * direction.Y - offset.Y * direction.X) > along)
                continue;
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
