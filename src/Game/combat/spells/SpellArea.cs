using System.Numerics;

namespace SpellSystem;

/// The ground an enemy's spell strikes, as its indicator drew it at the end of the preparation: a disc, a strip
/// running forward from its origin, or a wedge opening forward from its tip. Tests are made on the ground plane.
public readonly record struct SpellArea(SpellAreaShape Shape, Vector3 Origin, Vector3 Forward, float Length, float Width, float HalfAngle)
{
    public static SpellArea Disc(Vector3 centre, float radius) => new(SpellAreaShape.Disc, centre, Vector3.UnitZ, radius, 2f * radius, 0f);

    public static SpellArea Strip(Vector3 start, Vector3 forward, float length, float width) =>
        new(SpellAreaShape.Strip, start, Flat(forward), length, width, 0f);

    /// A wedge of <paramref name="length"/> whose sides are <paramref name="halfAngle"/> radians from its middle.
    public static SpellArea Wedge(Vector3 tip, Vector3 forward, float length, float halfAngle) =>
        new(SpellAreaShape.Wedge, tip, Flat(forward), length, 2f * length * MathF.Sin(halfAngle), halfAngle);

    /// The radius around <see cref="Origin"/> that holds the whole area (for the physics query that finds candidates).
    public float Reach => Shape switch
    {
        SpellAreaShape.Disc => Length,
        SpellAreaShape.Strip => MathF.Sqrt(Length * Length + Width * Width / 4f),
        _ => Length,
    };

    public bool Contains(Vector3 point)
    {
        var offset = (point - Origin) with { Y = 0f };
        switch (Shape)
        {
            case SpellAreaShape.Disc:
                return offset.LengthSquared() <= Length * Length;
            case SpellAreaShape.Strip:
            {
                var along = Vector3.Dot(offset, Forward);
                var across = MathF.Abs(Vector3.Dot(offset, Vector3.Cross(Vector3.UnitY, Forward)));
                return along >= 0f && along <= Length && across <= Width / 2f;
            }
            default:
            {
                var distance = offset.Length();
                if (distance > Length)
                    return false;
                if (distance < 1e-4f)
                    return true;
                return Vector3.Dot(offset / distance, Forward) >= MathF.Cos(HalfAngle);
            }
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() < 1e-10f ? -Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
