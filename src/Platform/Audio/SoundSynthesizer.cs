/*
 * Builds a sound effect from its recipe, one mono sample at a time. Synthesize advances an
 * oscillator phase and a noise generator once per sample, mixes the two, then scales the result by
 * Envelope and the clamped volume. Phase and noise state carry over between samples, so the
 * samples have to be made in order.
 */
namespace Platform;

/// Turns a <see cref="SoundRecipe"/> into mono PCM samples.
public static class SoundSynthesizer
{
    public static AudioClip Synthesize(SoundRecipe recipe)
    {
        if (recipe.Duration <= 0f || recipe.SampleRate <= 0)
            throw new ArgumentException("A sound recipe needs a positive duration and sample rate");
        var rate = recipe.SampleRate;
        var count = (int)MathF.Round(recipe.Duration * rate);
        var samples = new float[count];
        var endFrequency = recipe.EndFrequency > 0f ? recipe.EndFrequency : recipe.Frequency;
        var noise = new NoiseSource(recipe.Seed);
        var phase = 0.0;
        var noiseMix = Math.Clamp(recipe.NoiseMix, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            // Equal steps of progress multiply the frequency by equal ratios: a glide from 440 to
            // 880 Hz passes about 622 Hz halfway, not 660.
            var frequency = recipe.Frequency * MathF.Pow(endFrequency / recipe.Frequency, progress);
            // Adding up each sample's share of a cycle keeps the wave continuous while the
            // frequency changes; dropping whole cycles keeps the phase between 0 and 1, as
            // Oscillate expects.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            var white = noise.Next();
            var tone = Oscillate(recipe.Waveform, (float)phase, recipe.DutyCycle, white);
            var value = tone * (1f - noiseMix) + white * noiseMix;
            samples[i] = value * Envelope(recipe, t) * Math.Clamp(recipe.Volume, 0f, 1f);
        }
        return new AudioClip(samples, 1, rate);
    }

    private static float Oscillate(SoundWaveform waveform, float phase, float duty, float white) => waveform switch
    {
        SoundWaveform.Square => phase < duty ? 1f : -1f,
        SoundWaveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        SoundWaveform.Saw => 2f * phase - 1f,
        SoundWaveform.Noise => white,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    /// The envelope level at <paramref name="t"/> seconds: rise over the attack, fall to the sustain level over
    /// the decay, hold, then fall to silence over the release that ends the sound.
    public static float Envelope(SoundRecipe recipe, float t)
    {
        var releaseStart = Math.Max(0f, recipe.Duration - recipe.Release);
        float level;
        if (recipe.Attack > 0f && t < recipe.Attack)
            level = t / recipe.Attack;
        else if (recipe.Decay > 0f && t < recipe.Attack + recipe.Decay)
            level = 1f - (1f - recipe.Sustain) * ((t - recipe.Attack) / recipe.Decay);
        else
            level = recipe.Sustain;
        // Scales the level instead of replacing it, so a release that overlaps the attack or decay
        // causes no jump. With the default recipe it starts at 0.2 s and at 0.25 s halves 0.6 to
        // 0.3.
        if (t >= releaseStart && recipe.Release > 0f)
            level *= Math.Clamp(1f - (t - releaseStart) / recipe.Release, 0f, 1f);
        return level;
    }

    // A small xorshift generator: the same noise on every machine and run.
    private struct NoiseSource(int seed)
    {
        /// <summary>
        /// Xorshift turns zero into zero for ever, so seed 0 gets a nonzero start.
        /// </summary>
        private uint _state = seed == 0 ? 0x9E3779B9u : (uint)seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
