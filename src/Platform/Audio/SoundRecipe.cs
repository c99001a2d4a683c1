namespace Platform;

/// How to make a short sound effect (assets/Resources/Sounds/NAME.sound.json): an oscillator whose pitch
/// glides from <see cref="Frequency"/> to <see cref="EndFrequency"/>, mixed with noise, shaped by an
/// attack-decay-sustain-release envelope over <see cref="Duration"/> seconds.
public sealed class SoundRecipe
{
    public SoundWaveform Waveform = SoundWaveform.Sine;
    public float Frequency = 440f;
    /// Pitch at the end of the sound; 0 keeps <see cref="Frequency"/>. The glide is exponential (even in pitch).
    public float EndFrequency;
    /// Total length in seconds, release included.
    public float Duration = 0.3f;
    public float Attack = 0.01f;
    public float Decay = 0.05f;
    /// Level held after the decay, 0 to 1.
    public float Sustain = 0.6f;
    public float Release = 0.1f;
    /// Share of white noise mixed into the oscillator, 0 to 1.
    public float NoiseMix;
    /// Peak level, 0 to 1.
    public float Volume = 0.8f;
    /// Fraction of a square wave's period spent high.
    public float DutyCycle = 0.5f;
    public int SampleRate = 22050;
    /// Seeds the noise, so a recipe always gives the same samples.
    public int Seed = 1;
}
