namespace Platform;

/// The basic oscillator of a sound recipe.
public enum SoundWaveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
