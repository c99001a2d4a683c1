using Platform;

namespace CharacterPrefs;

/// The three sound sources of a fighting character. Missing ones are made on its own object when it becomes
/// active, silent at activation and routed to the sound channel.
public sealed class AudioSourceContainer : Component
{
    public AudioSource? WeaponAudio;
    public AudioSource? ArmorAudio;
    public AudioSource? DeathAudio;

    protected override void Awake() => EnsureSources();

    protected override void OnEnable() => EnsureSources();

    /// Makes the missing sources now; safe to call more than once.
    public void EnsureSources()
    {
        WeaponAudio ??= MakeSource();
        ArmorAudio ??= MakeSource();
        DeathAudio ??= MakeSource();
    }

    /// The container on <paramref name="owner"/>, added when there is none.
    public static AudioSourceContainer On(SceneObject owner)
    {
        var container = owner.GetComponent<AudioSourceContainer>() ?? owner.AddComponent<AudioSourceContainer>();
        container.EnsureSources();
        return container;
    }

    private AudioSource MakeSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = "Sound";
        return source;
    }
}
