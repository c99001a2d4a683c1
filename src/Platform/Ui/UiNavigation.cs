using System.Numerics;

namespace Platform.Ui;

/// Picks the widget that keyboard or gamepad navigation moves to.
public static class UiNavigation
{
    /// The candidate whose centre lies most nearly in <paramref name="direction"/> from the current one, nearer ones
    /// preferred (score: distance along the direction over the squared distance). Screen axes: y grows downwards,
    /// so a direction (0, 1) is "down".
    public static Selectable? FindInDirection(Selectable current, Vector2 direction, IReadOnlyList<Selectable> candidates)
    {
        if (direction == Vector2.Zero)
            return null;
        direction = Vector2.Normalize(direction);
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
