namespace Utils;

/// The audio mixer's exposed volumes that the sound and music switches set.
public static class MixerVolumes
{
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;

    public static float For(bool on) => on ? OnDecibels : OffDecibels;
}
