namespace Platform;

/// Whether live particles follow the emitter when it moves.
public enum ParticleSpace
{
    /// Particles move with the emitter (an aura on a moving hero).
    Local,
    /// Particles stay where they were emitted (sparks left behind).
    World,
}
