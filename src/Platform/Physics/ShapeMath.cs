/*
 * Finds distances, contact normals, ray hits and swept first touches for round shapes (a segment
 * with a radius) and oriented boxes. Pairs with a round shape go through CoreDistance, which picks
 * the segment-segment or segment-box routine; Penetration and Sweep then subtract the radii from
 * its result. Two boxes share no such core distance and are tested on separating axes instead,
 * while rays are solved directly against each kind of shape. Normals point from the second shape
 * towards the first, or back out of the surface a ray enters. The methods keep no state, and a
 * normal or distance is meaningful only when the method returns true.
 */
using System.Numerics;

namespace Platform;

/// Closest points, overlaps, penetration, ray casts and sweeps between world shapes.
/// Every routine works on the shapes' cores (segments and boxes) and adds the radii afterwards,
/// which keeps spheres and capsules one case.
internal static class ShapeMath
{
    /// <summary>
    /// Gap at which Sweep reports a touch, so a swept shape can stop up to this far short of exact
    /// contact.
    /// </summary>
    public const float SweepTolerance = 1e-4f;
    /// <summary>
    /// Compared mostly with squared lengths: a segment shorter than about 0.0003 units is treated
    /// as a point.
    /// </summary>
    private const float Epsilon = 1e-7f;

    // ---- closest points ------------------------------------------------------------------------

    public static float SegmentParameter(Vector3 p, Vector3 a, Vector3 b)
    {
        // Projects p on the line through a and b and clamps to the ends: 0 is a, 1 is b. A segment
        // too short to divide by gives 0, so its closest point is a.
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b) => a + (b - a) * SegmentParameter(p, a, b);

    /// Closest points between segments p1-q1 and p2-q2 (after Ericson, Real-Time Collision Detection 5.1.9).
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises the distance between p1 + d1·s and p2 + d2·t with both parameters held in 0 to
        // 1. A segment shrunk to a point has its parameter fixed at 0, which also avoids dividing
        // by its squared length.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close; s then starts at 0 and the steps below correct it. Example: x from 0 to 2
                // at y = 0 against x from 3 to 5 at y = 1 gives s = 0 and t = -1.5; t is clamped
                // to 0 and s becomes 6/4, clamped to 1, which pairs the facing ends.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // The best t for the chosen s. If it falls outside the segment it is clamped, and
                // s must be solved again for that end, as the old s belonged to the unclamped t.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.Distance(c1, c2);
    }

    /// <summary>
    /// Works in box space, where the box is centred on the origin; half must have no negative
    /// component. A point inside comes back unchanged.
    /// </summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) => Vector3.Clamp(local, -half, half);

    /// Closest points between a segment and an oriented box. The squared distance from the segment's
    /// point at parameter s to the box is convex in s, so a golden-section search finds the minimum.
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        // In box space the closest point of the box is a plain clamp, which keeps each evaluation
        // of the search cheap.
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var half = box.HalfExtents;
        float best;
        if ((lb - la).LengthSquared() < Epsilon)
            best = 0f;
        else
        {
            // With this ratio one of the two inner samples lands where the next, smaller interval
            // needs it, so each pass evaluates only one new distance. The interval shrinks to
            // 0.618 of its length per pass and gets below 1e-6 after about 29 passes; 40 is a cap.
            const float golden = 0.618034f;
            float lo = 0f, hi = 1f;
            var x1 = hi - golden * (hi - lo);
            var x2 = lo + golden * (hi - lo);
            var f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), half);
            var f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), half);
            for (var i = 0; i < 40 && hi - lo > 1e-6f; i++)
            {
                // The minimum of a convex function cannot lie beyond the higher sample, so that
                // end is cut off. A tie keeps the lower part.
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - golden * (hi - lo);
                    f1 = BoxDistanceSquared(Vector3.Lerp(la, lb, x1), half);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + golden * (hi - lo);
                    f2 = BoxDistanceSquared(Vector3.Lerp(la, lb, x2), half);
                }
            }
            best = (lo + hi) * 0.5f;
            // The ends are exact candidates that the search only approaches.
            var fBest = BoxDistanceSquared(Vector3.Lerp(la, lb, best), half);
            if (BoxDistanceSquared(la, half) <= fBest)
            {
                best = 0f;
                fBest = BoxDistanceSquared(la, half);
            }
            // Compared with the start's distance if the start has just won, so equal ends resolve
            // to the start.
            if (BoxDistanceSquared(lb, half) < fBest)
                best = 1f;
        }
        var local = Vector3.Lerp(la, lb, best);
        var clamped = ClampToBox(local, half);
        onSegment = box.ToWorld(local);
        onBox = box.ToWorld(clamped);
        return Vector3.Distance(local, clamped);
    }

    private static float BoxDistanceSquared(Vector3 local, Vector3 half) => (local - ClampToBox(local, half)).LengthSquared();

    /// Distance between the cores of a round shape and any shape, with the closest points.
    public static float CoreDistance(in WorldShape round, in WorldShape other, out Vector3 onRound, out Vector3 onOther) =>
        other.Kind == ShapeKind.Round
            ? SegmentSegment(round.PointA, round.PointB, other.PointA, other.PointB, out onRound, out onOther)
            : SegmentBox(round.PointA, round.PointB, other, out onRound, out onOther);

    /// The point of <paramref name="shape"/> closest to <paramref name="point"/> (the point itself when inside).
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box)
            return shape.ToWorld(ClampToBox(shape.ToLocal(point), shape.HalfExtents));
        // The division below runs only when the point is farther from the core than the radius, so
        // with a radius of zero or more the distance is not zero.
        var core = ClosestOnSegment(point, shape.PointA, shape.PointB);
        var offset = point - core;
        var distance = offset.Length();
        return distance <= shape.Radius ? point : core + offset * (shape.Radius / distance);
    }

    /// Distance from a point to the shape's surface, 0 when the point is inside.
    public static float DistanceToPoint(in WorldShape shape, Vector3 point) => Vector3.Distance(point, ClosestPoint(shape, point));

    // ---- overlap and penetration ---------------------------------------------------------------

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _);

    /// Whether the shapes overlap, with the direction that pushes <paramref name="a"/> out of
    /// <paramref name="b"/> and the depth of the push.
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // Box pairs must leave here: the code below reads the first shape as a segment with a
        // radius.
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
            return BoxBox(a, b, out normal, out depth);
        // Swaps the pair so the round shape comes first, then flips the normal so it still pushes
        // the caller's first shape out.
        if (a.Kind == ShapeKind.Box)
        {
            var hit = Penetration(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        var radii = a.Radius + (b.Kind == ShapeKind.Round ? b.Radius : 0f);
        var distance = CoreDistance(a, b, out var onA, out var onB);
        // Shapes that exactly touch count as overlapping with depth 0. Example: radii summing to
        // 0.5 and cores 0.3 apart give a depth of 0.2.
        if (distance > radii)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }
        // Below this distance the cores meet or cross, and the difference of the closest points is
        // too small to give a direction.
        if (distance > 1e-5f)
        {
            normal = (onA - onB) / distance;
            depth = radii - distance;
            return true;
        }
        if (b.Kind == ShapeKind.Box)
            return SegmentInsideBox(a, b, out normal, out depth);
        // Crossing round cores are pushed apart along the line between their centres, or straight
        // up when the centres coincide, by the full sum of the radii.
        var apart = a.Center - b.Center;
        normal = apart.LengthSquared() > Epsilon ? Vector3.Normalize(apart) : Vector3.UnitY;
        depth = radii;
        return true;
    }

    // A core that reaches into the box leaves through the face that needs the shortest push for the whole segment.
    private static bool SegmentInsideBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        // Penetration calls this only once the core is known to touch the box, so it has no miss
        // to report and returns true.
        var la = box.ToLocal(round.PointA);
        var lb = box.ToLocal(round.PointB);
        var half = box.HalfExtents;
        depth = float.MaxValue;
        var bestLocal = Vector3.UnitY;
        for (var axis = 0; axis < 3; axis++)
        {
            var h = Component(half, axis);
            var pa = Component(la, axis);
            var pb = Component(lb, axis);
            // The end farthest from a face decides the push, as both ends must clear it, and the
            // radius comes on top. Example: half extent 1, ends at 0.5 and 0.8, radius 0.25: up
            // needs 0.5 + 0.25 = 0.75, down needs 1.8 + 0.25 = 2.05.
            var up = MathF.Max(h - pa, h - pb) + round.Radius;
            var down = MathF.Max(pa + h, pb + h) + round.Radius;
            // Strict comparisons let the first candidate win a tie, in the order +X, -X, +Y, -Y,
            // +Z, -Z.
            if (up < depth)
            {
                depth = up;
                bestLocal = Axis(axis);
            }
            if (down < depth)
            {
                depth = down;
                bestLocal = -Axis(axis);
            }
        }
        normal = box.DirectionToWorld(bestLocal);
        return true;
    }

    // Separating axes of two oriented boxes; the axis of least overlap gives the push.
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axesA = [a.DirectionToWorld(Vector3.UnitX), a.DirectionToWorld(Vector3.UnitY), a.DirectionToWorld(Vector3.UnitZ)];
        Span<Vector3> axesB = [b.DirectionToWorld(Vector3.UnitX), b.DirectionToWorld(Vector3.UnitY), b.DirectionToWorld(Vector3.UnitZ)];
        var between = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        // Three face directions of each box, then the nine cross products of their edges. Index
        // 10, for example, pairs the Y axes of both boxes.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = false;
            if (i < 3)
                axis = axesA[i];
            else if (i < 6)
                axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                var lengthSquared = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise; the face axes
                // already cover that direction.
                if (lengthSquared < 1e-6f)
                    continue;
                axis /= MathF.Sqrt(lengthSquared);
                isEdge = true;
            }
            var ra = Project(a.HalfExtents, axesA, axis);
            var rb = Project(b.HalfExtents, axesB, axis);
            var separation = Vector3.Dot(between, axis);
            // Half-widths of both boxes along the axis, less the distance between their centres: 1
            // + 1 - 1.5 leaves an overlap of 0.5.
            var overlap = ra + rb - MathF.Abs(separation);
            // One axis with a gap proves the boxes apart, so the rest need no test. Boxes that
            // only touch count as apart here.
            if (overlap <= 0f)
            {
                normal = Vector3.Zero;
                depth = 0f;
                return false;
            }
            // Face axes win near-ties: they give steadier resting contacts than edge axes.
            var score = isEdge ? overlap * 1.05f + 1e-4f : overlap;
            // An edge axis must beat a face by about 5%: an edge overlap of 0.096 scores 0.1009
            // and loses to a face overlap of 0.1.
            if (score < depth)
            {
                depth = score;
                // An axis may point either way, so it is flipped where needed to lead from b
                // towards a.
                normal = separation < 0f ? -axis : axis;
            }
        }
        depth = MathF.Max(0f, depth);
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis.
    /// </summary>
    private static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 onto) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], onto)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], onto)) +
        half.Z * MathF.Abs(Vector3.Dot(axes[2], onto));

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    // ---- rays ----------------------------------------------------------------------------------

    /// First entry of a ray (unit <paramref name="direction"/>) into the shape within
    /// <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Both routines report distances along the ray, which are in world units only because the
        // direction has unit length. The limit is checked afterwards, so distance may be set even
        // when the result is false.
        var hit = shape.Kind == ShapeKind.Box
            ? RayBox(shape, origin, direction, out distance, out normal)
            : RayRound(shape, origin, direction, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        // The conjugate undoes a unit rotation. Only the rotation applies to a direction, and its
        // length is kept, so distances found in box space hold in the world.
        var d = Vector3.Transform(direction, Quaternion.Conjugate(box.Rotation));
        var half = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entry = Vector3.Zero;
        distance = 0f;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Component(o, axis);
            var di = Component(d, axis);
            var h = Component(half, axis);
            // A ray parallel to this pair of faces never crosses them: it misses if it runs
            // outside them, otherwise they set no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > h)
                    return false;
                continue;
            }
            // Distances at which the ray crosses the lower and upper face. Moving in the negative
            // direction reverses them: from 5 with step -1 and half extent 1 they are 6 and 4, so
            // the ray enters at 4 through the upper face and the normal is positive.
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside the box only once it has entered all three pairs of faces, so the
            // latest entry counts and its face gives the normal.
            if (t1 > tMin)
            {
                tMin = t1;
                entry = Axis(axis) * sign;
            }
            tMax = MathF.Min(tMax, t2);
            // Leaving one pair of faces before entering another means the ray passes the box by.
            if (tMin > tMax)
                return false;
        }
        // A negative entry means the ray starts inside or the box lies behind it. A start exactly
        // on a face, heading in, gives 0 and counts.
        if (tMin < 0f)
            return false;
        distance = tMin;
        normal = box.DirectionToWorld(entry);
        return true;
    }

    private static bool RayRound(in WorldShape round, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var r = round.Radius;
        // Rejects starts inside the whole shape first; the tests of its single parts below could
        // otherwise report a surface that lies inside it.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, round.PointA, round.PointB)) < r * r)
            return false;
        // The shape is two end spheres and the side between them. Each test replaces the result
        // only with a nearer hit, so the first surface reached wins.
        var found = RaySphere(round.PointA, r, origin, direction, ref distance, ref normal);
        found |= RaySphere(round.PointB, r, origin, direction, ref distance, ref normal);
        var axisVector = round.PointB - round.PointA;
        var length = axisVector.Length();
        if (length > 1e-6f)
        {
            var axis = axisVector / length;
            var m = origin - round.PointA;
            // Removing the parts along the axis leaves a ray against a circle. The flattened
            // direction is no longer of unit length, so its squared length a stays in the
            // quadratic.
            var mPerp = m - axis * Vector3.Dot(m, axis);
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var a = dPerp.LengthSquared();
            // A ray running along the axis can enter only through the end spheres.
            if (a > 1e-9f)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = mPerp.LengthSquared() - r * r;
                var discriminant = b * b - a * c;
                if (discriminant >= 0f)
                {
                    var t = (-b - MathF.Sqrt(discriminant)) / a;
                    var along = Vector3.Dot(m + direction * t, axis);
                    // The side exists only between the two ends; hits beyond them belong to the
                    // spheres. Example: radius 1, axis Y from 0 to 2, ray from (-3, 1, 0) along X:
                    // b = -3, c = 8, so t = 3 - 1 = 2 at along = 1, a hit.
                    if (t >= 0f && along >= 0f && along <= length && t < distance)
                    {
                        distance = t;
                        var point = origin + direction * t;
                        normal = Vector3.Normalize(point - (round.PointA + axis * along));
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    private static bool RaySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        // The start is outside and the ray leads away from the centre, so there is nothing to hit.
        if (c > 0f && b > 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        var t = -b - MathF.Sqrt(discriminant);
        // Leaves distance and normal as they were unless this hit is ahead and nearer than the one
        // already found.
        if (t < 0f || t >= distance)
            return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - centre);
        return true;
    }

    // ---- sweeps --------------------------------------------------------------------------------

    /// Moves the round shape along unit <paramref name="direction"/> up to <paramref name="maxDistance"/>
    /// and finds where it first touches <paramref name="other"/>. The distance between two convex shapes
    /// under a translation is convex in the distance travelled, so Newton steps from the start never pass
    /// the first contact, and a non-decreasing distance means there is no contact ahead.
    /// A shape that already touches or overlaps counts only when the move goes into it.
    public static bool Sweep(in WorldShape moving, Vector3 direction, float maxDistance, in WorldShape other, out float distance, out Vector3 normal)
    {
        var otherRadius = other.Kind == ShapeKind.Round ? other.Radius : 0f;
        var t = 0f;
        distance = 0f;
        normal = Vector3.Zero;
        for (var iteration = 0; iteration < 48; iteration++)
        {
            // Each step places the original shape at the total distance, so rounding does not
            // build up from step to step.
            var placed = moving.Translated(direction * t);
            var core = CoreDistance(placed, other, out var onMoving, out var onOther);
            var gap = core - placed.Radius - otherRadius;
            if (gap <= SweepTolerance)
            {
                // Cores that nearly meet give no usable direction, so the normal comes from
                // Penetration, or faces against the move if that finds no overlap.
                if (core > 1e-5f)
                    normal = (onMoving - onOther) / core;
                else if (!Penetration(placed, other, out normal, out _))
                    normal = -direction;
                // Applies only to contact at the start: moving away or sliding along the surface
                // is not blocked. A touch reached by a later step counts as it is.
                if (iteration == 0 && Vector3.Dot(direction, normal) > -1e-4f)
                    return false;
                distance = t;
                return true;
            }
            // How much of each unit travelled closes the gap. The core distance is above zero
            // here, as the gap exceeds the tolerance.
            var approach = Vector3.Dot(direction, (onOther - onMoving) / core);
            if (approach <= 1e-6f)
                return false;
            // Goes to where the gap would close at the present rate. Two spheres of radius 0.5
            // with centres 5 apart, meeting head on, have a gap of 4 and a rate of 1, so one step
            // reaches contact at 4.
            t += gap / approach;
            // The steps do not overshoot the contact, so passing the limit means the contact lies
            // beyond it too.
            if (t > maxDistance)
                return false;
        }
        // Steps ran out while still closing in, as can happen on a grazing path; the distance
        // reached is reported as a hit, with the normal taken there.
        distance = t;
        var last = moving.Translated(direction * t);
        var d = CoreDistance(last, other, out var a, out var b);
        normal = d > 1e-5f ? (a - b) / d : -direction;
        return true;
    }
}
