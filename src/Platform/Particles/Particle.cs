using System.Numerics;

namespace Platform;

/// One live particle; positions and velocities are in the emitter's space (local or world).
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}
