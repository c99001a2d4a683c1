using System.Numerics;
using Platform.Ui;
using SpellSystem;

namespace Autoplay;

/// The ground an enemy spell's mark covers while it is being prepared, as the player sees it drawn: the zone of the
/// mark taken as a rectangle on the floor (a cone or a circle is inside the rectangle around it).
public static class SpellMark
{
    /// How far beyond the drawn edge the hero still counts as inside (its own width).
    public const float Margin = 0.6f;

    /// The flat direction out of the mark by its nearest edge when <paramref name="hero"/> stands in it; none otherwise.
    public static Vector3? EscapeFrom(SpellIndicator indicator, Vector3 hero)
    {
        if (indicator.Caster is not { CurrentCastingState: CastingStates.Preparing } || Corners(indicator) is not { } corners)
            return null;
        return EscapeFrom(corners, new Vector2(hero.X, hero.Z)) is { } way ? new Vector3(way.X, 0f, way.Y) : null;
    }

    /// The way out of a four-cornered mark (x, z corners in order around it) by its nearest edge for a point inside
    /// it or within <see cref="Margin"/> of it; none for a point clear of it.
    public static Vector2? EscapeFrom(IReadOnlyList<Vector2> corners, Vector2 point)
    {
        Vector2? bestNormal = null;
        var bestDepth = float.PositiveInfinity;
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-8f)
                return null;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Normals point away from the middle of the mark.
            if (Vector2.Dot(normal, centre - a) > 0f)
                normal = -normal;
            var depth = Vector2.Dot(a - point, normal) + Margin;
            if (depth < 0f)
                return null;
            if (depth < bestDepth)
            {
                bestDepth = depth;
                bestNormal = normal;
            }
        }
        return bestNormal;
    }

    /// The mark's zone corners on the floor (x, z), in order around it; none before it has been laid out.
    public static Vector2[]? Corners(SpellIndicator indicator)
    {
        if (FindZone(indicator.SceneObject.Transform) is not { Canvas: { } canvas } zone)
            return null;
        var r = zone.Rect;
        var k = canvas.WorldUnitsPerCanvasUnit;
        var toWorld = canvas.Transform;
        Vector2 Corner(float x, float y)
        {
            var world = toWorld.TransformPoint(new Vector3(x * k, 0f, y * k));
            return new Vector2(world.X, world.Z);
        }
        return [Corner(r.X, r.Y), Corner(r.XMax, r.Y), Corner(r.XMax, r.YMax), Corner(r.X, r.YMax)];
    }

    private static RectTransform? FindZone(Platform.Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == SpellIndicator.ZoneName && child.SceneObject.GetComponent<RectTransform>() is { } zone)
                return zone;
            if (FindZone(child) is { } deeper)
                return deeper;
        }
        return null;
    }
}
