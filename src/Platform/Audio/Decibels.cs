namespace Platform;

/// Mixer levels in decibels: 0 dB is full volume, −80 dB (or less) is silence.
public static class Decibels
{
    public const float Silent = -80f;

    public static float ToLinear(float decibels) => decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float FromLinear(float linear) => linear <= 0.0001f ? Silent : Math.Max(Silent, 20f * MathF.Log10(linear));
}
