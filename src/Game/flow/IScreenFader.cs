namespace UI;

/// The full-screen fade of the UI facade, as the start-up and the loader use it. Registered in
/// <c>world.Services</c> by the UI; without one, fades are skipped and only their waits remain.
public interface IScreenFader
{
    /// Fades to black over <paramref name="duration"/> real-time seconds after <paramref name="delay"/>.
    void FadeIn(float duration, float delay = 0f);

    /// Fades back from black over <paramref name="duration"/> real-time seconds.
    void FadeOut(float duration);
}
