using Platform;

namespace CharacterPrefs;

/// Sounds the hero's clips call at their moments: footfalls of the run and the whoosh of a swing.
public sealed class CharacterSoundEvents : Component
{
    public AudioClip? FootstepSound;
    public AudioClip? SwingSound;

    private AudioSource? _source;

    private AudioSource Source => _source ??= MakeSource();

    /// Called by the run clip when a foot lands.
    public void Footstep()
    {
        if (FootstepSound is not null)
            Source.PlayOneShot(FootstepSound, 0.8f);
    }

    /// Called by the attack clips as the blade starts moving.
    public void Swing()
    {
        if (SwingSound is not null)
            Source.PlayOneShot(SwingSound);
    }

    private AudioSource MakeSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = "Sound";
        return source;
    }
}
