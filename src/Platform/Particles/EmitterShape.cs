namespace Platform;

/// Where new particles start and which way they fly.
public enum EmitterShape
{
    /// Anywhere inside a ball of the emitter's radius, flying outwards.
    Sphere,
    /// From a disc of the emitter's radius, flying forward (−Z) within the cone's angle.
    Cone,
}
