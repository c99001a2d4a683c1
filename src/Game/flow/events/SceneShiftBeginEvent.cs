namespace CustomEvents;

/// A generated level moves to its next piece.
public sealed class SceneShiftBeginEvent(float fadeInDuration)
{
    public float FadeInDuration { get; } = fadeInDuration;
}
