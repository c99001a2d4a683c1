using System.Numerics;
using Platform;
using UI;
using Utils.Persistence;

namespace Utils;

/// Plays the game's shared sound effects and applies the sound and music switches to the mixer.
/// Registers itself with <see cref="ObjectsProvider{T}"/> when created and applies the stored switches;
/// from its first frame it follows the player (looked for again while there is none).
public sealed class AudioManager : Component, IAudioSwitches
{
    public const string PlayerTag = "Player";

    /// The transform the manager follows (the player's).
    public Transform? TargetObject;
    public string SoundMixerGroup = "Sound";
    public string MusicMixerGroup = "Music";
    public AudioClip? CooldownSound;
    public AudioClip? DialogueContinueSound;
    public AudioClip? PauseButtonSound;
    /// Its length is the wait before a won level's ending.
    public AudioClip? VictorySound;
    public AudioClip? DeathSound;
    public AudioClip? UnarmoredHitSound;
    public AudioClip? LightArmorHitSound;
    public AudioClip? HeavyArmorHitSound;
    public AudioClip? BoneArmorSound;
    public AudioClip? SwordHitSound;
    public AudioClip? BluntHitSound;
    public AudioClip? PiercingHitSound;
    public AudioClip? MagicHitSound;

    private SoundPlayerPool<AudioClip, AudioSource>? _audioSourcePool;

    /// The mixer the audio system plays through, with the exposed "SoundVolume" and "MusicVolume".
    public AudioMixer MasterMixer => World.GetOrAddSystem<AudioSystem>().Mixer;

    protected override void Awake()
    {
        ObjectsProvider<AudioManager>.RegisterSceneObject(this);
        _audioSourcePool = new SoundPlayerPool<AudioClip, AudioSource>(CreatePlayer, player => player.IsPlaying);
        SwitchSoundState(UserPrefs.IsSoundOn);
        SwitchMusicState(UserPrefs.IsMusicOn);
        DeviceSettings.Of(World).Changed -= OnDeviceSettingChanged;
        DeviceSettings.Of(World).Changed += OnDeviceSettingChanged;
    }

    protected override void OnDestroy() => DeviceSettings.Of(World).Changed -= OnDeviceSettingChanged;

    // The volume steps under the two switches apply as soon as the player moves them.
    private void OnDeviceSettingChanged(DeviceSetting setting)
    {
        if (setting == DevicePrefs.EffectsVolume)
            SwitchSoundState(UserPrefs.IsSoundOn);
        else if (setting == DevicePrefs.MusicVolume)
            SwitchMusicState(UserPrefs.IsMusicOn);
    }

    protected override void Start()
    {
        TargetObject ??= FindPlayer();
        if (TargetObject is null && Camera.Main(World) is { } camera)
        {
            var forward = camera.Transform.Forward;
            var yaw = MathF.Atan2(-forward.X, -forward.Z);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
    }

    protected override void LateUpdate()
    {
        if (TargetObject is null || TargetObject.SceneObject.IsDestroyed)
            TargetObject = FindPlayer();
        if (TargetObject is not null)
            Transform.Position = TargetObject.Position;
    }

    /// Plays <paramref name="sound"/> on a free player of its own; overlapping plays each get one.
    public void PlayGlobalSound(AudioClip? sound)
    {
        if (sound is null || _audioSourcePool is null)
            return;
        var player = _audioSourcePool.Take(sound);
        player.Clip = sound;
        player.Play();
    }

    /// The number of players made for <paramref name="sound"/> so far.
    public int PlayerCountOf(AudioClip sound) => _audioSourcePool?.CountOf(sound) ?? 0;

    /// On: the player's effects volume step (0 dB at full); off: −80 dB.
    public void SwitchSoundState(bool on) =>
        MasterMixer.SetFloat(MixerVolumes.SoundVolume, MixerVolumes.For(on, DevicePrefs.EffectsVolume.Value(World)));

    /// On: the player's music volume step (0 dB at full); off: −80 dB.
    public void SwitchMusicState(bool on) =>
        MasterMixer.SetFloat(MixerVolumes.MusicVolume, MixerVolumes.For(on, DevicePrefs.MusicVolume.Value(World)));

    public void OnSoundToggle(bool on)
    {
        UserPrefs.IsSoundOn = on;
        SwitchSoundState(on);
    }

    public void OnMusicToggle(bool on)
    {
        UserPrefs.IsMusicOn = on;
        SwitchMusicState(on);
    }

    private AudioSource CreatePlayer(AudioClip sound)
    {
        var holder = World.CreateObject("SoundPlayer " + sound.Name, Transform);
        var player = holder.AddComponent<AudioSource>();
        player.OutputGroup = SoundMixerGroup;
        player.Clip = sound;
        return player;
    }

    private Transform? FindPlayer() => World.Scenes.FindWithTag(PlayerTag)?.Transform;
}
