namespace Platform;

/// A bus of the mixer ("Master", "Music", "Sound"): a volume in decibels applied to every source routed to
/// it and to its child groups. <see cref="ExposedParameter"/> names its volume for game code ("MusicVolume").
public sealed class AudioMixerGroup
{
    public string Name = "";
    /// The group this one feeds; empty for the master group.
    public string Parent = "";
    public float VolumeDb;
    public string ExposedParameter = "";
}
