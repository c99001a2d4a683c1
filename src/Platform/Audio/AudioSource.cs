namespace Platform;

/// Plays a clip on the world's audio device through a mixer group.
///
/// The playing clock is the runtime's own: <see cref="Time"/> advances by real frame time × <see cref="Pitch"/>
/// after LateUpdate (sounds go on while the game is paused), starting from the frame after <see cref="Play"/>;
/// a clip that is not looping stops when its <see cref="Length"/> is reached. This is the same with the silent
/// device, so logic that waits for a sound works in headless runs. Volume and pitch changes are heard from the
/// next frame.
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool PlayOnAwake;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Mute;
    /// The mixer group this source feeds ("Sound", "Music").
    public string OutputGroup = "Sound";

    internal int Voice;
    internal bool StartedThisFrame;
    internal AudioClip? VoiceClip;
    private float _time;

    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; private set; }
    /// Seconds of the clip's length (at pitch 1); 0 without a clip.
    public float Length => Clip?.Length ?? 0f;

    /// Seconds into the clip; setting it while playing restarts the voice there.
    public new float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0f, Length);
            if (IsPlaying)
                System.Restart(this);
        }
    }

    internal float RawTime { get => _time; set => _time = value; }

    private AudioSystem System => World.GetOrAddSystem<AudioSystem>();

    /// Plays <see cref="Clip"/> from the start (restarting it if it plays).
    private bool _warnedNoClip;

    public void Play()
    {
        if (Clip is null)
        {
            // Once per source: a sound without a clip played at every blow would fill the log (and make a string each time).
            if (!_warnedNoClip)
                Log.Warning($"Audio source of '{SceneObject.Path}' has no clip to play");
            _warnedNoClip = true;
            return;
        }
        _time = 0f;
        IsPaused = false;
        System.Start(this);
    }

    public void Stop()
    {
        if (IsPlaying)
            System.Halt(this);
        IsPaused = false;
        _time = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying || IsPaused)
            return;
        IsPaused = true;
        World.Services.Get<AudioSystem>()?.Device.PauseVoice(Voice, true);
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        World.Services.Get<AudioSystem>()?.Device.PauseVoice(Voice, false);
    }

    /// Plays <paramref name="clip"/> once on its own voice, over whatever this source plays.
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => System.PlayOneShot(this, clip, volumeScale);

    protected internal override void OnEnable()
    {
        System.Register(this);
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.GetSystem<AudioSystem>()?.Unregister(this);
    }
}
