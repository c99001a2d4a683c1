using Platform;

namespace Utils;

/// The audio mixer's exposed volumes that the sound and music switches set.
public static class MixerVolumes
{
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    public static float For(bool on) => on ? OnDecibels : OffDecibels;

    /// A switch that is on, at a volume step: <paramref name="percent"/> of full loudness (100 is 0 dB, 0 silent).
    public static float For(bool on, int percent) => on ? Decibels.FromLinear(Math.Clamp(percent, 0, 100) / 100f) : OffDecibels;
}
