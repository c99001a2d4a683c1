namespace Platform;

/// <see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of the emitter.
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
}
