namespace CustomEvents;

/// Something shook the world; the follow camera takes the strength as its current shake.
public sealed class ShakeCauseHappenedEvent(float shakeStrength)
{
    public float ShakeStrength { get; } = shakeStrength;
}
