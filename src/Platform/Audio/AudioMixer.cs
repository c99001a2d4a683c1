namespace Platform;

/// The game's mixer (assets/Resources/Sounds/MasterMixer.json): groups with volumes in decibels and
/// parameters exposed by name. A change through <see cref="SetFloat"/> is heard from the next frame.
public sealed class AudioMixer : DataAsset
{
    public List<AudioMixerGroup> Groups = new();

    /// Master, Music and Sound with the exposed volumes "MasterVolume", "MusicVolume" and "SoundVolume".
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer
        {
            Name = "DefaultMixer",
            Groups =
            {
                new AudioMixerGroup { Name = "Master", ExposedParameter = "MasterVolume" },
                new AudioMixerGroup { Name = "Music", Parent = "Master", ExposedParameter = "MusicVolume" },
                new AudioMixerGroup { Name = "Sound", Parent = "Master", ExposedParameter = "SoundVolume" },
            },
        };
        mixer.OnLoaded();
        return mixer;
    }

    // Loops rather than queries: every playing voice asks for its gain each frame.
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in Groups)
            if (group.Name == name)
                return group;
        return null;
    }

    private AudioMixerGroup? FindExposed(string exposedName)
    {
        foreach (var group in Groups)
            if (group.ExposedParameter == exposedName)
                return group;
        return null;
    }

    /// Sets an exposed volume in decibels (clamped to −80 .. 20); false when no group exposes that name.
    public bool SetFloat(string exposedName, float decibels)
    {
        var group = FindExposed(exposedName);
        if (group is null)
            return false;
        group.VolumeDb = Math.Clamp(decibels, Decibels.Silent, 20f);
        return true;
    }

    public bool GetFloat(string exposedName, out float decibels)
    {
        var group = FindExposed(exposedName);
        decibels = group?.VolumeDb ?? 0f;
        return group is not null;
    }

    /// The linear gain of <paramref name="groupName"/> with all its parents; the master's for an unknown name.
    public float Gain(string groupName)
    {
        var group = FindGroup(groupName) ?? FindGroup("Master");
        var gain = 1f;
        for (var depth = 0; group is not null && depth < 16; depth++)
        {
            gain *= Decibels.ToLinear(group.VolumeDb);
            group = string.IsNullOrEmpty(group.Parent) ? null : FindGroup(group.Parent);
        }
        return gain;
    }

    protected internal override void OnLoaded()
    {
        foreach (var group in Groups)
            if (!string.IsNullOrEmpty(group.Parent) && FindGroup(group.Parent) is null)
                throw new InvalidOperationException($"group '{group.Name}' names unknown parent group '{group.Parent}'");
    }
}
