using System.Collections;
using CustomEvents;
using GlobalEventSystem;
using NodeTool;
using Platform;
using UI;
using Utils;

/// An area fought in waves. Its authored state machine runs the sequence: the hero walking into the trigger
/// ("SEQUENCE_BEGIN") raises the force fields and releases the first wave; each beaten wave ("ANOTHER_WAVE")
/// releases the next; the call after the last one ends the sequence ("WAVES_FINISHED"), and in an arena ends the
/// arena. A hero's death ("RESET") brings the area back to its start after the respawn time.
/// In an arena the trigger stays off until the arena's countdown switches it on.
public sealed class WaveSpawner : Component, ITriggerListener
{
    public const string WavesFinished = "WAVES_FINISHED";
    public const string AnotherWave = "ANOTHER_WAVE";
    public const string Reset = "RESET";
    public const string SequenceBegin = "SEQUENCE_BEGIN";
    public const string PlayerRespawnTimeVariable = "PlayerRespawnTime";

    public List<SceneObject> ForcefieldBlockers = new();
    /// In spawning order.
    public List<Wave> Waves = new();
    public AudioClip? BlockAppearanceSound;
    public AudioClip? BlockDisappearanceSound;
    public Prefab? SpawnEffect;
    /// An arena counts down with the older countdown panel instead of the floating "3, 2, 1" texts.
    public bool UseCountdownWidget;

    private ScriptedMachine? _machine;
    private int _currentWaveNumber;
    private bool _isSpawning;

    public int CurrentWaveNumber => _currentWaveNumber;

    protected override void Awake()
    {
        _machine = GetComponent<ScriptedMachine>();
        GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;
        GlobalEventSystem<PlayerDiedEvent>.EventHappened += OnPlayerDied;
    }

    protected override void Start()
    {
        // The respawn manager of the level's utility scene is awake by now whatever the order of the scenes' objects.
        if (PlayerRespawnManager.PlayerRespawner is { } respawner)
            _machine?.SetFloat(PlayerRespawnTimeVariable, respawner.ResurrectionTime);
    }

    protected override void OnDestroy() => GlobalEventSystem<PlayerDiedEvent>.EventHappened -= OnPlayerDied;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.PLAYER)
            _machine?.SendEvent(SequenceBegin);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// Switches the trigger on (the arena's countdown does, once the fight begins).
    public void EnableTrigger()
    {
        if (GetComponent<Collider>() is { } trigger)
            trigger.Enabled = true;
    }

    /// Back to the start: enemies still out go back to the pool, the force fields drop, the first wave is next.
    public void Initialize()
    {
        _currentWaveNumber = 0;
        foreach (var wave in Waves)
        {
            wave.WaveCompletedEvent -= OnWaveCompleted;
            wave.WaveCompletedEvent += OnWaveCompleted;
            wave.Initialize();
        }
        ActivateBlockers(false);
        _machine?.SendEvent(WavesFinished);
    }

    /// Releases the next wave; the call after the last wave was beaten ends the sequence.
    public void SpawnWave()
    {
        if (_currentWaveNumber < Waves.Count)
        {
            var wave = Waves[_currentWaveNumber++];
            wave.WaveCompletedEvent -= OnWaveCompleted;
            wave.WaveCompletedEvent += OnWaveCompleted;
            Log.Info($"Wave {_currentWaveNumber}/{Waves.Count} of '{SceneObject.Name}' released");
            _isSpawning = true;
            try
            {
                wave.SpawnWave();
            }
            finally
            {
                _isSpawning = false;
            }
            return;
        }
        Log.Info($"Waves of '{SceneObject.Name}' beaten");
        var audio = ObjectsProvider<AudioManager>.Get();
        audio?.PlayGlobalSound(audio.VictorySound);
        _machine?.SendEvent(WavesFinished);
        if (CommonGameManager.PlayedNode is { LevelType: LevelType.ARENA })
            StartRoutine(ArenaFinish());
    }

    public void ActivateBlockers(bool isActive)
    {
        foreach (var blocker in ForcefieldBlockers)
            blocker?.SetActive(isActive);
    }

    public void ActivateBlockEffects(bool isActive)
    {
        var audio = ObjectsProvider<AudioManager>.Get();
        foreach (var blocker in ForcefieldBlockers)
        {
            if (blocker is null)
                continue;
            var particles = blocker.GetComponent<ParticleEmitter>();
            if (particles is not null)
            {
                particles.Looping = isActive;
                if (isActive)
                    particles.Play();
            }
            var clip = isActive ? BlockAppearanceSound : BlockDisappearanceSound;
            if (clip is null || !blocker.ActiveInHierarchy)
                continue;
            var source = blocker.AddComponent<AudioSource>();
            source.OutputGroup = audio?.SoundMixerGroup ?? source.OutputGroup;
            source.Clip = clip;
            source.Play();
            StartRoutine(RemoveAfter(source, clip.Length));
        }
    }

    private IEnumerator RemoveAfter(AudioSource source, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!source.IsDestroyed)
            Destroy(source);
    }

    private void OnWaveCompleted(Wave wave)
    {
        Log.Info($"Wave {Waves.IndexOf(wave) + 1}/{Waves.Count} of '{SceneObject.Name}' beaten");
        // A wave that ends while it is being released (none of its enemies could come out) is told to the state
        // machine a frame later, once the machine has settled in the state that waits for it.
        if (_isSpawning)
            StartRoutine(SendNextFrame(AnotherWave));
        else
            _machine?.SendEvent(AnotherWave);
    }

    private IEnumerator SendNextFrame(string eventName)
    {
        yield return null;
        _machine?.SendEvent(eventName);
    }

    private void OnPlayerDied(PlayerDiedEvent _) => _machine?.SendEvent(Reset);

    private IEnumerator ArenaFinish()
    {
        GlobalEventSystem<ArenaFinisedEvent>.Raise(new ArenaFinisedEvent());
        yield return new WaitForSeconds(GlobalParams.Instance?.ArenaFinishDelay ?? 1.5f);
        ObjectsProvider<SceneGraphLoader>.Get()?.LaunchLevelEndedRoutine();
    }

}
